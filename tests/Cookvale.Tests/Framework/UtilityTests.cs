/*
 * Pins down the edge cases of the common helpers: arithmetic and comparison chosen by operator
 * value, conditions and their branches, bit and flag operations, random picks, and raising
 * callbacks that may be null. The tests need no engine or framework service, so they are plain
 * facts and theories outside the framework collection. Many expected values record deliberate
 * corner behaviour, such as wrapping or a fallback operator, so a changed result means callers may
 * be affected too.
 */
using Tallowfen.Common.Api;
using Tallowfen.Common.Extentions;
using Tallowfen.Common.Impl;

namespace Cookvale.Tests.Framework;

public class UtilityTests
{
    /// <summary>
    /// Int-backed flags with a named zero; the zero member matters for the listing and counting
    /// checks.
    /// </summary>
    [Flags]
    public enum Parts { None = 0, A = 1, B = 2, C = 4 }

    /// <summary>
    /// Long-backed, with Big beyond the int range, to exercise the flag helpers on another
    /// underlying type.
    /// </summary>
    public enum Wide : long { Small = 1, Big = 1L << 40 }

    private static readonly Mathematical Maths = new();

    /// <summary>
    /// A zero divisor gives 0 instead of throwing, and -7 / 2 truncates towards zero to -3.
    /// int.MinValue / -1 would throw in plain C#, yet here it wraps to int.MinValue. Sums and
    /// products wrap as well: 2^30 * 4 is 2^32, which leaves 0. The undefined operator 9 falls back
    /// to addition, 3 + 5 = 8.
    /// </summary>
    [Theory]
    [InlineData(MathematicalOperator.Divide, 7, 0, 0)]
    [InlineData(MathematicalOperator.Divide, -7, 2, -3)]
    [InlineData(MathematicalOperator.Divide, int.MinValue, -1, int.MinValue)]
    [InlineData(MathematicalOperator.Add, int.MaxValue, 1, int.MinValue)]
    [InlineData(MathematicalOperator.Multiply, 1 << 30, 4, 0)]
    [InlineData(MathematicalOperator.Subtract, 3, 5, -2)]
    [InlineData((MathematicalOperator)9, 3, 5, 8)]
    public void Integer_arithmetic_by_operator_value(MathematicalOperator op, int a, int b, int expected) =>
        Assert.Equal(expected, Maths.Calculate(op, a, b));

    /// <summary>
    /// Results are taken modulo 256: 200 + 100 = 300 gives 44, 1 - 2 gives 255 and 16 * 16 = 256
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(MathematicalOperator.Divide, 7, 0, 0)]
    [InlineData(MathematicalOperator.Divide, 200, 7, 28)]
    [InlineData(MathematicalOperator.Add, 200, 100, 44)]
    [InlineData(MathematicalOperator.Subtract, 1, 2, 255)]
    [InlineData(MathematicalOperator.Multiply, 16, 16, 0)]
    public void Byte_arithmetic_wraps_and_a_zero_divisor_gives_zero(MathematicalOperator op, byte a, byte b, byte expected) =>
        Assert.Equal(expected, Maths.Calculate(op, a, b));

    /// <summary>
    /// Unlike the integer overloads, a zero divisor is not caught here: 7 / 0 is infinity and 0 / 0
    /// is NaN. The undefined operator adds again, 1.0 + 1.5 = 2.5.
    /// </summary>
    [Fact]
    public void Floating_division_follows_the_arithmetic()
    {
        Assert.Equal(float.PositiveInfinity, Maths.Calculate(MathematicalOperator.Divide, 7f, 0f));
        Assert.True(double.IsNaN(Maths.Calculate(MathematicalOperator.Divide, 0.0, 0.0)));
        Assert.Equal(2.5, Maths.Calculate((MathematicalOperator)9, 1.0, 1.5));
    }

    /// <summary>
    /// The undefined operator 9 behaves like Equal: true for 2 and 2, false for 3 and 2.
    /// </summary>
    [Theory]
    [InlineData(EqualityOperator.Equal, 2, 2, true)]
    [InlineData(EqualityOperator.NotEqual, 2, 2, false)]
    [InlineData(EqualityOperator.GreaterThan, 3, 2, true)]
    [InlineData(EqualityOperator.LessThan, 3, 2, false)]
    [InlineData(EqualityOperator.GreaterThanOrEqual, 2, 2, true)]
    [InlineData(EqualityOperator.LessThanOrEqual, 3, 2, false)]
    [InlineData((EqualityOperator)9, 2, 2, true)]
    [InlineData((EqualityOperator)9, 3, 2, false)]
    public void Comparisons_by_operator_value(EqualityOperator op, int a, int b, bool expected) =>
        Assert.Equal(expected, new EqualityComparer().Check(op, a, b));

    /// <summary>
    /// Build returns the same object each time, so the second setting turns first from 1 &lt; 2
    /// into 1 &gt; 2. Use a separate builder for each condition that must stay as it is.
    /// </summary>
    [Fact]
    public void A_condition_builder_hands_out_one_condition_that_later_settings_change()
    {
        var builder = new ConditionBuilder();
        var first = builder.WithEquality(EqualityOperator.LessThan, 1, 2).Build();
        Assert.True(first.Check());
        var second = builder.WithEquality(EqualityOperator.GreaterThan, 1, 2).Build();
        Assert.Same(first, second);
        Assert.False(first.Check());
    }

    [Fact]
    public void A_condition_result_runs_the_branch_that_holds_once()
    {
        var seen = new List<string>();
        var condition = new ConditionBuilder().WithEquality(EqualityOperator.Equal, 4, 4).Build();
        ConditionResult.Result(condition, () => seen.Add("true"), () => seen.Add("false"));
        // The command overload accepts null for the branch that is not taken.
        ConditionResult.Result(condition, new Command(seen, "run"), null);
        Assert.Equal(new[] { "true", "run" }, seen);
    }

    private sealed class Command(List<string> seen, string text) : ICommand
    {
        public void Execute() => seen.Add(text);
        /// <summary>
        /// List.Remove takes out the first equal entry, which need not be the one this command
        /// added.
        /// </summary>
        public void Undo() => seen.Remove(text);
    }

    [Fact]
    public void When_runs_then_or_otherwise_and_always_returns_the_builder()
    {
        var seen = new List<string>();
        var builder = new object();
        // A false condition without an otherwise branch does nothing but still returns the
        // receiver, so a call chain goes on. When extends any type, as the plain object shows.
        Assert.Same(builder, builder.When(false, _ => seen.Add("then")));
        Assert.Empty(seen);
        Assert.Same(builder, builder.When(false, _ => seen.Add("then"), _ => seen.Add("otherwise")));
        var holds = new ConditionBuilder().WithEquality(EqualityOperator.Equal, 1, 1).Build();
        // The callback receives the builder itself, and a built condition can stand in for the
        // bool.
        Assert.Same(builder, builder.When(holds, b => seen.Add(ReferenceEquals(b, builder) ? "then with builder" : "?")));
        Assert.Equal(new[] { "otherwise", "then with builder" }, seen);
    }

    /// <summary>
    /// C# widens bytes to int before ~, so ~0x0F is -16 and has to be cut back to 0xF0. The ulong
    /// case sets the lowest bit of MaxValue - 1 and so needs all 64 bits kept.
    /// </summary>
    [Fact]
    public void Bit_operations_keep_8_bit_results_in_8_bits()
    {
        var bits = new Bitwise();
        Assert.Equal((byte)0xF0, bits.Not((byte)0x0F));
        Assert.Equal((sbyte)-1, bits.Not((sbyte)0));
        Assert.True(bits.Not(false));
        Assert.Equal(0b0110, bits.Xor(0b0101, 0b0011));
        Assert.Equal(ulong.MaxValue, bits.Or(ulong.MaxValue - 1, 1UL));
    }

    [Fact]
    public void Flag_operations_on_an_enumeration()
    {
        var ac = Parts.A | Parts.C;
        // ac is 1 | 4 = 5. None is listed too, because a zero value counts as contained in every
        // combination.
        Assert.Equal(new[] { Parts.None, Parts.A, Parts.C }, ac.GetAllSelectedItems());
        Assert.False(ac.Contains(Parts.B));
        Assert.True(ac.Contains(Parts.A));
        // Has wants every bit asked for: 5 & 3 is 1, not 3, so A alone is not enough.
        Assert.False(ac.Has(Parts.A | Parts.B));
        Assert.True(ac.Has(Parts.C));
        Assert.True(ac.Is(Parts.A | Parts.C));
        Assert.Equal(Parts.A | Parts.B | Parts.C, ac.Add(Parts.B));
        Assert.Equal(Parts.C, ac.Remove(Parts.A));
        // Counts the declared members of the enumeration, not the bits set in the value.
        Assert.Equal(4, Parts.None.Count());
        Assert.Equal(new[] { Parts.None, Parts.A, Parts.B, Parts.C }, EnumExtentions.GetAllItems<Parts>());
        Assert.Contains(Parts.B.RandomEnumValue(), Enum.GetValues<Parts>());
    }

    /// <summary>
    /// On a long-backed enumeration Has and Is answer false even for a value against itself, while
    /// Add and Remove throw. Assert.Throws accepts the exact exception type only, so the failure
    /// must be wrapped as ArgumentException, with the cause kept as InnerException.
    /// </summary>
    [Fact]
    public void Flags_of_another_integer_kind_answer_false_or_fail_with_the_type_name()
    {
        Assert.False(Wide.Big.Has(Wide.Big));
        Assert.False(Wide.Small.Is(Wide.Small));
        var append = Assert.Throws<ArgumentException>(() => Wide.Small.Add(Wide.Big));
        Assert.Equal("Could not append value from enumerated type 'Wide'.", append.Message);
        Assert.NotNull(append.InnerException);
        var remove = Assert.Throws<ArgumentException>(() => Wide.Small.Remove(Wide.Big));
        Assert.Equal("Could not remove value from enumerated type 'Wide'.", remove.Message);
    }

    [Fact]
    public void Random_picks_come_from_the_collection_and_a_pop_removes_exactly_one()
    {
        var list = new List<int> { 5, 5, 7 };
        Assert.Contains(list.GetRandomElement(), list);
        Assert.Contains(new[] { 1, 2 }.GetRandomElement(), new[] { 1, 2 });
        Assert.Contains(Enumerable.Range(10, 3).GetRandomElement(), new[] { 10, 11, 12 });
        var popped = list.PopRandomElement();
        Assert.Equal(2, list.Count);
        // The duplicate 5 makes this a real check: popping a 5 must leave one 5, and popping the 7
        // must leave none. Removing all equal entries would fail.
        Assert.Equal(new[] { 5, 5, 7 }.Count(x => x == popped) - 1, list.Count(x => x == popped));
    }

    /// <summary>
    /// Assert.Throws rejects derived types, so an ArgumentOutOfRangeException from an index into an
    /// empty list would not pass; emptiness has to be reported as ArgumentException itself.
    /// </summary>
    [Fact]
    public void A_pick_from_an_empty_collection_is_an_argument_error()
    {
        Assert.Throws<ArgumentException>(() => new List<string>().GetRandomElement());
        Assert.Throws<ArgumentException>(() => Array.Empty<int>().GetRandomElement());
        Assert.Throws<ArgumentException>(() => Enumerable.Empty<int>().GetRandomElement());
        Assert.Throws<ArgumentException>(() => new List<int>().PopRandomElement());
    }

    [Fact]
    public void Raise_calls_present_callbacks_and_skips_missing_ones()
    {
        var sum = 0;
        Action<int, int>? add = (a, b) => sum += a + b;
        add.Raise(2, 3);
        ((Action<int>?)null).Raise(1);
        // Raise without a sender passes null, which adds the value; any other sender would
        // subtract 1000 and spoil the total. The sum is 2 + 3 + 10 = 15, with nothing from the two
        // null delegates.
        EventHandler<int>? handler = (sender, value) => sum += sender == null ? value : -1000;
        handler.Raise(10);
        ((EventHandler?)null).Raise(EventArgs.Empty);
        Assert.Equal(15, sum);
    }
}
