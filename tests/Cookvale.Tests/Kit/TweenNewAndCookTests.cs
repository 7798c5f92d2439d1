/*
 * Tests the tween component and the Cook helpers on objects from a MotionFixture. The hit checks
 * and the getObject copy are read straight after the call. The timed helpers are started once,
 * then the fixture steps the engine past their duration before the end state is read. Where a
 * helper must also act at once, the test looks before the first step.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Motion;

public class TweenNewTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.75f)]  // half the time, three quarters of the way
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]       // past the end: exactly the end
    public void QuadOut_eases_out(float elapsed, float fraction)
    {
        // The expected fraction is 1 - (1 - t)², with t held at 1 once elapsed passes the
        // duration: at 0.5 that is 0.75, giving (6, 3, 0).
        var v = TweenNew.QuadOut(Vector3.Zero, new Vector3(8f, 4f, 0f), 1f, elapsed);
        Assert.Equal(new Vector3(8f * fraction, 4f * fraction, 0f), v);
    }

    [Fact]
    public void ValueTo_reports_each_frame_ends_on_the_target_and_finishes_once()
    {
        var k = new MotionFixture();
        var o = k.Piece("p");
        var last = Vector3.Zero;
        var updates = 0;
        var finished = 0;
        // The call itself returns the starting value; later values arrive through the update
        // callback as frames run.
        Assert.Equal(Vector3.Zero, TweenNew.ValueTo(o, Vector3.Zero, Vector3.One, 0.25f, v => { last = v; updates++; }, () => finished++));
        k.Seconds(0.5f);
        var tween = o.GetComponent<TweenNew>()!;
        Assert.Equal(Vector3.One, last);
        Assert.Equal(1, finished);
        Assert.False(tween.working);
        Assert.False(tween.enabled);
        // 0.25 s is 15 frames of 1/60 s. This is a lower bound, so an extra report at the start or
        // end is allowed.
        Assert.True(updates >= 15);

        // A second request reuses the same component and runs again.
        TweenNew.ValueTo(o, Vector3.One, Vector3.Zero, 0.1f, v => last = v, null);
        k.Seconds(0.2f);
        // Passing null for the finish callback is accepted, and the component left disabled by the
        // first run is switched back into use rather than joined by a second one.
        Assert.Single(o.GetComponents<TweenNew>());
        Assert.Equal(Vector3.Zero, last);
    }
}

public class CookHelperTests
{
    private static GameObject Box(MotionFixture k, string name, float x, float y, float w, float h)
    {
        var o = k.Piece(name);
        o.transform.localPosition = new Vector3(x, y, 0f);
        o.transform.size = new Vector2(w, h);
        return o;
    }

    [Fact]
    public void CheckHit_counts_only_half_of_the_first_boxs_width_so_order_matters()
    {
        var k = new MotionFixture();
        var a = Box(k, "a", 0f, 0f, 100f, 100f);
        var b = Box(k, "b", 60f, 0f, 100f, 100f);
        // b.x < a.x + width(a)/2 fails (60 < 50), but swapped a.x < b.x + width(b)/2 holds (0 < 110).
        Assert.Equal(0, Cook.checkHit(a, b));
        Assert.Equal(1, Cook.checkHit(b, a));
    }

    [Theory]
    [InlineData(40f, 1)]
    [InlineData(49f, 1)]
    [InlineData(-40f, 1)]
    [InlineData(50f, 0)] // half of each width: touching edges do not count
    [InlineData(60f, 0)]
    public void CheckHit2_gives_the_same_answer_both_ways_round_in_x(float bx, int expected)
    {
        var k = new MotionFixture();
        var a = Box(k, "a", 0f, 0f, 100f, 100f);
        var b = Box(k, "b", bx, 0f, 100f, 100f);
        // The limit is a distance of 50 in x, half of one 100-wide box: 49 hits and 50 does not.
        // The swapped call must agree, and -40 covers the second box lying to the left.
        Assert.Equal(expected, Cook.checkHit2(a, b));
        Assert.Equal(expected, Cook.checkHit2(b, a));
    }

    [Fact]
    public void ChangeTray_hides_one_and_shows_the_other()
    {
        var k = new MotionFixture();
        var one = k.Piece("one");
        var two = k.Piece("two");
        // Hidden beforehand, so that the alpha of 1 below can only come from changeTray.
        Cook.Visible(two, false);
        Cook.changeTray(one, two);
        Assert.Equal(0f, one.GetComponent<UIGroup>()!.alpha);
        Assert.False(one.GetComponent<UIGroup>()!.blocksRaycasts);
        Assert.Equal(1f, two.GetComponent<UIGroup>()!.alpha);
        Assert.True(two.GetComponent<UIGroup>()!.interactable);
    }

    [Fact]
    public void ReScale_pops_in_at_a_speed_and_reScale2_shrinks_away_untouchable_at_once()
    {
        var k = new MotionFixture();
        var o = k.Piece("p");
        Cook.reScale(o, 2f);
        Assert.Equal(new Vector3(0f, 0f, 1f), o.transform.localScale);
        // From (0, 0, 1) to (1, 1, 1) is about 1.41 units, which takes about 0.71 s, so one second
        // is enough. z stays at 1 in both directions.
        k.Seconds(1f); // distance √2 at 2 units a second
        Assert.Equal(new Vector3(1f, 1f, 1f), o.transform.localScale);

        Cook.reScale2(o, 2f);
        // Read before any frame runs: touch is cut off when the shrinking starts, not when it
        // ends.
        Assert.False(o.GetComponent<UIGroup>()!.interactable);
        k.Seconds(1f);
        Assert.Equal(new Vector3(0f, 0f, 1f), o.transform.localScale);
    }

    [Fact]
    public void TimeHide_hides_for_a_while_then_shows_again()
    {
        var k = new MotionFixture();
        var o = k.Piece("p");
        Cook.timeHide(o, 0.5f);
        Assert.Equal(0f, o.GetComponent<UIGroup>()!.alpha);
        // This runs 19 frames, about 0.32 s, still inside the 0.5 s; the next wait brings the
        // total to 38 frames, about 0.63 s, which is past it.
        k.Seconds(0.3f);
        Assert.Equal(0f, o.GetComponent<UIGroup>()!.alpha);
        k.Seconds(0.3f);
        Assert.Equal(1f, o.GetComponent<UIGroup>()!.alpha);
    }

    [Fact]
    public void GetObject_stays_inside_the_array_and_the_children()
    {
        var k = new MotionFixture();
        var bound = k.Piece("bound");
        for (var i = 0; i < 2; i++) k.engine.CreateObject($"c{i}", bound);
        var arr = new GameObject?[3];
        // Asks for 5 with room for 3 and only 2 children. The smallest number wins, so the last
        // slot stays null and nothing throws.
        Cook.getObject(bound, arr, 5);
        Assert.Equal("c0", arr[0]!.name);
        Assert.Equal("c1", arr[1]!.name);
        Assert.Null(arr[2]);
    }
}
