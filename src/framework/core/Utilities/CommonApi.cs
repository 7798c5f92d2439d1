/*
 * Declares the operators and contracts for comparisons, arithmetic, bit operations, conditions and
 * commands; EqualityComparer, Mathematical, Bitwise and Condition implement most of them.
 * IEquality.Check and IMathematical.Calculate take an enum value, so the operation can be chosen
 * as data.
 */
namespace Tallowfen.Common.Api;

public enum EqualityOperator
{
    Equal = 0,
    NotEqual = 1,
    GreaterThan = 2,
    LessThan = 3,
    GreaterThanOrEqual = 4,
    LessThanOrEqual = 5,
}

/// <summary>
/// An unset value is Add, which is also what Mathematical.Calculate does for undefined values.
/// </summary>
public enum MathematicalOperator
{
    Add = 0,
    Subtract = 1,
    Multiply = 2,
    Divide = 3,
}

public interface ICondition
{
    bool Check();
}

/// <summary>
/// ConditionResult runs Execute of the chosen command and does not call Undo.
/// </summary>
public interface ICommand
{
    void Execute();
    void Undo();
}

/// <summary>Comparisons of two values of one orderable type, also chosen at run time by an operator value.</summary>
public interface IEquality
{
    bool Equal<T>(T value1, T value2) where T : IComparable<T>;
    bool NotEqual<T>(T value1, T value2) where T : IComparable<T>;
    bool GreaterThan<T>(T value1, T value2) where T : IComparable<T>;
    bool LessThan<T>(T value1, T value2) where T : IComparable<T>;
    bool GreaterThanOrEqual<T>(T value1, T value2) where T : IComparable<T>;
    bool LessThanOrEqual<T>(T value1, T value2) where T : IComparable<T>;
    bool Check<T>(EqualityOperator type, T value1, T value2) where T : IComparable<T>;
}

public interface IBitwise<T>
{
    T Not(T value);
    T Or(T value1, T value2);
    T And(T value1, T value2);
    T Xor(T value1, T value2);
}

public interface IMathematical<T>
{
    T Add(T value1, T value2);
    T Subtract(T value1, T value2);
    T Multiply(T value1, T value2);
    T Divide(T value1, T value2);
    T Calculate(MathematicalOperator type, T value1, T value2);
}
