/*
 * Implements the bitwise and arithmetic interfaces for several primitive types, one overload per
 * type, with no state. C# computes byte and sbyte operands as int, so those overloads cast the
 * result back. Mathematical offers each operation directly and through Calculate, which calls the
 * same methods, so zero and overflow are handled alike on both routes. The static types of the
 * arguments pick the overload: two byte variables wrap at 256, while a byte with an int is
 * computed as int.
 */
using Tallowfen.Common.Api;

namespace Tallowfen.Common.Impl;

/// <summary>Bit operations; 8-bit results are cut back to 8 bits, and "not" of a flag is its negation.</summary>
public sealed class Bitwise : IBitwise<bool>, IBitwise<byte>, IBitwise<sbyte>, IBitwise<int>, IBitwise<uint>,
    IBitwise<long>, IBitwise<ulong>
{
    public bool Not(bool value) => !value;
    public bool Or(bool value1, bool value2) => value1 | value2;
    public bool And(bool value1, bool value2) => value1 & value2;
    public bool Xor(bool value1, bool value2) => value1 ^ value2;

    /// <summary>
    /// The complement is taken as int and the cast keeps the low 8 bits: ~5 is -6, which becomes
    /// 250.
    /// </summary>
    public byte Not(byte value) => (byte)~value;
    public byte Or(byte value1, byte value2) => (byte)(value1 | value2);
    public byte And(byte value1, byte value2) => (byte)(value1 & value2);
    public byte Xor(byte value1, byte value2) => (byte)(value1 ^ value2);

    /// <summary>
    /// Sign extension makes the int result fit sbyte already, so the cast changes the type and not
    /// the value: ~5 stays -6.
    /// </summary>
    public sbyte Not(sbyte value) => (sbyte)~value;
    public sbyte Or(sbyte value1, sbyte value2) => (sbyte)(value1 | value2);
    public sbyte And(sbyte value1, sbyte value2) => (sbyte)(value1 & value2);
    public sbyte Xor(sbyte value1, sbyte value2) => (sbyte)(value1 ^ value2);

    public int Not(int value) => ~value;
    public int Or(int value1, int value2) => value1 | value2;
    public int And(int value1, int value2) => value1 & value2;
    public int Xor(int value1, int value2) => value1 ^ value2;

    public uint Not(uint value) => ~value;
    public uint Or(uint value1, uint value2) => value1 | value2;
    public uint And(uint value1, uint value2) => value1 & value2;
    public uint Xor(uint value1, uint value2) => value1 ^ value2;

    public long Not(long value) => ~value;
    public long Or(long value1, long value2) => value1 | value2;
    public long And(long value1, long value2) => value1 & value2;
    public long Xor(long value1, long value2) => value1 ^ value2;

    public ulong Not(ulong value) => ~value;
    public ulong Or(ulong value1, ulong value2) => value1 | value2;
    public ulong And(ulong value1, ulong value2) => value1 & value2;
    public ulong Xor(ulong value1, ulong value2) => value1 ^ value2;
}

/// <summary>
/// Arithmetic chosen at run time. Integer results wrap around; an integer division by zero gives 0 instead of
/// failing; float division follows IEEE. Any operator value other than subtract, multiply or divide adds.
/// </summary>
public sealed class Mathematical : IMathematical<int>, IMathematical<float>, IMathematical<double>, IMathematical<byte>
{
    /// <summary>
    /// The unchecked keeps the wrap even in a build with overflow checks on: int.MaxValue + 1 gives
    /// int.MinValue.
    /// </summary>
    public int Add(int value1, int value2) => unchecked(value1 + value2);
    public int Subtract(int value1, int value2) => unchecked(value1 - value2);
    public int Multiply(int value1, int value2) => unchecked(value1 * value2);

    /// <summary>
    /// Truncates toward zero, so -7 / 2 gives -3. Both special cases have to be handled before the
    /// division, since the runtime throws on them.
    /// </summary>
    public int Divide(int value1, int value2)
    {
        if (value2 == 0) return 0;
        // The one quotient that does not fit: it wraps back to the smallest value instead of overflowing.
        if (value1 == int.MinValue && value2 == -1) return int.MinValue;
        return value1 / value2;
    }

    /// <summary>
    /// Calculate(Divide, 7, 0) reaches the guarded Divide and gives 0.
    /// </summary>
    public int Calculate(MathematicalOperator type, int value1, int value2) => type switch
    {
        MathematicalOperator.Subtract => Subtract(value1, value2),
        MathematicalOperator.Multiply => Multiply(value1, value2),
        MathematicalOperator.Divide => Divide(value1, value2),
        _ => Add(value1, value2),
    };

    public float Add(float value1, float value2) => value1 + value2;
    public float Subtract(float value1, float value2) => value1 - value2;
    public float Multiply(float value1, float value2) => value1 * value2;
    /// <summary>
    /// No zero guard: 1 / 0 gives positive infinity and 0 / 0 gives NaN, without an exception.
    /// </summary>
    public float Divide(float value1, float value2) => value1 / value2;

    public float Calculate(MathematicalOperator type, float value1, float value2) => type switch
    {
        MathematicalOperator.Subtract => Subtract(value1, value2),
        MathematicalOperator.Multiply => Multiply(value1, value2),
        MathematicalOperator.Divide => Divide(value1, value2),
        _ => Add(value1, value2),
    };

    public double Add(double value1, double value2) => value1 + value2;
    public double Subtract(double value1, double value2) => value1 - value2;
    public double Multiply(double value1, double value2) => value1 * value2;
    public double Divide(double value1, double value2) => value1 / value2;

    /// <summary>
    /// Calculate(Divide, 7.0, 2.0) gives 3.5, where the int overload truncates 7 / 2 to 3.
    /// </summary>
    public double Calculate(MathematicalOperator type, double value1, double value2) => type switch
    {
        MathematicalOperator.Subtract => Subtract(value1, value2),
        MathematicalOperator.Multiply => Multiply(value1, value2),
        MathematicalOperator.Divide => Divide(value1, value2),
        _ => Add(value1, value2),
    };

    /// <summary>
    /// The sum is formed as int and cut to 8 bits: 200 + 100 = 300 gives 300 - 256 = 44.
    /// </summary>
    public byte Add(byte value1, byte value2) => unchecked((byte)(value1 + value2));
    /// <summary>
    /// A negative difference wraps from the top: 3 - 5 = -2 gives 254.
    /// </summary>
    public byte Subtract(byte value1, byte value2) => unchecked((byte)(value1 - value2));
    /// <summary>
    /// The product keeps its low 8 bits: 20 * 20 = 400 gives 400 - 256 = 144.
    /// </summary>
    public byte Multiply(byte value1, byte value2) => unchecked((byte)(value1 * value2));
    /// <summary>
    /// A byte divided by a non-zero byte is at most 255, so the quotient needs no wrap.
    /// </summary>
    public byte Divide(byte value1, byte value2) => value2 == 0 ? (byte)0 : (byte)(value1 / value2);

    public byte Calculate(MathematicalOperator type, byte value1, byte value2) => type switch
    {
        MathematicalOperator.Subtract => Subtract(value1, value2),
        MathematicalOperator.Multiply => Multiply(value1, value2),
        MathematicalOperator.Divide => Divide(value1, value2),
        _ => Add(value1, value2),
    };
}
