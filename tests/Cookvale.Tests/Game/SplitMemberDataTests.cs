/*
 * Reads SplitMemberDataAttribute directly to check how it deals a seven-row table over three
 * parts, and that it refuses a theory whose class is not abstract.
 */
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Game;

public class SplitMemberDataTests
{
    public static TheoryData<int> Seven => new() { 0, 1, 2, 3, 4, 5, 6 };

    // Not tests: a table and the parts it is dealt over, read through the attribute as xunit reads it.
    public abstract class Dealt
    {
        public void Row(int n) { }

        public sealed class B : Dealt;
        public sealed class A : Dealt;
        public sealed class C : Dealt;
    }

    [Fact]
    public void Every_row_goes_to_exactly_one_part_and_each_part_always_gets_the_same_rows()
    {
        var data = new SplitMemberDataAttribute(nameof(Seven));
        var parts = SplitMemberDataAttribute.Parts(typeof(Dealt));
        Assert.Equal([typeof(Dealt.A), typeof(Dealt.B), typeof(Dealt.C)], parts);

        // Looking Row up on the part makes the part its ReflectedType while Dealt stays the
        // DeclaringType; GetData needs both.
        var dealt = parts.Select(p => data.GetData(p.GetMethod(nameof(Dealt.Row))!).Select(r => (int)r[0]!).ToList()).ToList();
        // With 7 rows and 3 parts, A takes 0, 3, 6; B takes 1, 4 and stops, as 7 is past the end.
        Assert.Equal([[0, 3, 6], [1, 4], [2, 5]], dealt);
        Assert.Equal(dealt[1], data.GetData(typeof(Dealt.B).GetMethod(nameof(Dealt.Row))!).Select(r => (int)r[0]!));
    }

    [Fact]
    public void A_theory_on_a_class_that_is_not_split_is_refused()
    {
        var data = new SplitMemberDataAttribute(nameof(Seven));
        var method = typeof(SplitMemberDataTests).GetMethod(nameof(A_theory_on_a_class_that_is_not_split_is_refused))!;
        // GetData is an iterator, so nothing is thrown until ToList starts reading it.
        Assert.Throws<ArgumentException>(() => data.GetData(method).ToList());
    }
}
