/*
 * Checks tween timing and easing: where looping moves stand at given moments, when they complete,
 * and what shape the curves have. The loop and spring tests create an engine, start one tween and
 * step time by hand, so positions can be worked out on paper. The curve tests need no engine and
 * call EaseCurves directly, comparing curves with each other instead of with tables of expected
 * values.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Tweens;

public class LoopAndEaseTests
{
    // A one-second linear move from x = 0 to x = 4, sampled every quarter second.
    [Theory]
    [InlineData(LoopMode.Restart, -1, 1, 1f)]
    [InlineData(LoopMode.Restart, -1, 4, 0f)]    // jumped back at the end of the pass
    [InlineData(LoopMode.Restart, -1, 6, 2f)]
    [InlineData(LoopMode.Restart, 2, 8, 4f)]     // two passes, ends on the target
    [InlineData(LoopMode.PingPong, -1, 3, 3f)]
    [InlineData(LoopMode.PingPong, -1, 4, 4f)]   // turning point
    [InlineData(LoopMode.PingPong, -1, 5, 3f)]   // on the way back
    [InlineData(LoopMode.PingPong, -1, 9, 1f)]   // second round trip
    [InlineData(LoopMode.PingPong, 1, 8, 0f)]    // one round trip ends where it began
    [InlineData(LoopMode.PingPong, 1, 12, 0f)]
    public void Loop_positions_at_known_times(LoopMode mode, int count, int quarters, float expectedX)
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        // Restart counts single passes but PingPong counts round trips, so PingPong with 1 lasts
        // two seconds, or 8 quarters. A count of -1 runs without end.
        e.Tweens.MoveLocal(obj, new Vector3(4f, 0f, 0f), 1f).SetLoops(mode, count);
        // A quarter second is exact in binary, so the frames add up without drift. Six quarters of
        // an endless Restart are 1.5 passes, which puts x at 2.
        e.Run(quarters, Frames.Quarter);
        Assert.Equal(expectedX, obj.transform.localPosition.X, 5);
    }

    [Theory]
    [InlineData(LoopMode.Restart, 2, 8)]
    [InlineData(LoopMode.PingPong, 1, 8)]
    [InlineData(LoopMode.PingPong, 2, 16)]
    public void Finite_loops_complete_once_after_the_last_pass(LoopMode mode, int count, int quartersToEnd)
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        var completions = 0;
        e.Tweens.MoveLocal(obj, new Vector3(4f, 0f, 0f), 1f).SetLoops(mode, count).OnComplete(() => completions++);
        // Stops one frame short of the end, for example after 7 of 8 quarters, to catch a
        // completion fired at the end of an earlier pass.
        e.Run(quartersToEnd - 1, Frames.Quarter);
        Assert.Equal(0, completions);
        // Runs well past the end, so a completion that fires again would be counted.
        e.Run(10, Frames.Quarter);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        // Left without a count, the loop is endless. One pass lasts exactly one frame, so each of
        // the 40 frames lands on the end of a pass, the moment at which a tween could wrongly
        // finish.
        var t = e.Tweens.Rotate(obj, new Vector3(0f, 0f, 90f), 0.25f).SetLoops(LoopMode.Restart);
        e.Run(40, Frames.Quarter);
        Assert.False(t.isDone);
        Assert.True(e.Tweens.IsTweening(obj));
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(1f, 0f)] // shrinking to nothing swings below zero for a moment
    public void Spring_overshoots_the_target_then_ends_exactly_on_it(float from, float to)
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        obj.transform.localScale = new Vector3(from);
        var t = e.Tweens.Scale(obj, new Vector3(to, to, 1f), 0.5f).SetEase(Ease.Spring);
        var furthestPast = 0f;
        // The tween takes 30 of these 40 frames; the rest let it settle on the target.
        for (var i = 0; i < 40; i++)
        {
            e.Step(1f / 60f);
            // The sign makes "past the target" positive in both directions: growing to 2, a scale
            // of 2.1 gives 0.1, and shrinking to 0, a scale of -0.1 gives 0.1 too.
            furthestPast = MathF.Max(furthestPast, (obj.transform.localScale.X - to) * MathF.Sign(to - from));
        }
        Assert.True(furthestPast > 0.05f, $"went only {furthestPast} past the target");
        Assert.True(t.isCompleted);
        Assert.Equal(new Vector3(to, to, 1f), obj.transform.localScale);
        Assert.Empty(e.log.Lines);
    }

    [Theory]
    [InlineData("linear", Ease.Linear)]
    [InlineData("Spring", Ease.Spring)]
    [InlineData("easeOutBack", Ease.OutBack)]
    [InlineData("EASEINOUTSINE", Ease.InOutSine)]
    [InlineData("in_out_quad", Ease.InOutQuad)]
    [InlineData("out-bounce", Ease.OutBounce)]
    [InlineData("InElastic", Ease.InElastic)]
    public void Ease_names_from_scene_data(string text, Ease expected)
    {
        // The rows show what is ignored: letter case, a leading "ease", underscores and hyphens.
        Assert.True(EaseCurves.TryParse(text, out var ease));
        Assert.Equal(expected, ease);
    }

    /// <summary>
    /// Refusal is a false result, not an exception, even for null. The bare prefix "ease" names no
    /// curve and is refused as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ease")]
    [InlineData("wobbly")]
    [InlineData(null)]
    public void Unknown_ease_names_are_refused(string? text) => Assert.False(EaseCurves.TryParse(text, out _));

    // Each out curve is its in curve turned half round, and in-out is the in curve squeezed into the first half;
    // a mistyped constant in one of the three shows up as a mismatch.
    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart)]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce)]
    public void Out_and_in_out_curves_mirror_their_in_curve(Ease @in, Ease @out, Ease inOut)
    {
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            // For the quadratic curves at t = 0.25, in(0.75) is 0.5625, so out must be 0.4375.
            Assert.Equal(1f - EaseCurves.Evaluate(@in, 1f - t), EaseCurves.Evaluate(@out, t), 4);
            // Again at t = 0.25, in(0.5) / 2 is 0.125. This comparison covers the first half only
            // and is held to two decimals instead of four.
            if (t < 0.5f) Assert.Equal(EaseCurves.Evaluate(@in, 2f * t) / 2f, EaseCurves.Evaluate(inOut, t), 2);
        }
    }

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InElastic)]
    public void Back_and_elastic_curves_leave_the_range_yet_meet_the_ends(Ease ease)
    {
        // Starting at 0 means that only a sample truly below zero can pass the check.
        var lowest = 0f;
        for (var i = 1; i < 100; i++) lowest = MathF.Min(lowest, EaseCurves.Evaluate(ease, i / 100f));
        Assert.True(lowest < 0f);
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
    }
}
