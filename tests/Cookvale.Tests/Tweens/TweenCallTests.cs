/*
 * Covers what happens around a tween's callbacks: completions called by method name, callbacks
 * that throw, tweens started from a completion, and the memory cost of a running frame. Tests
 * start tweens on a new engine, run a few quarter-second frames, then read the log, the tween's
 * state and whatever the callbacks recorded. A finished tween counts as isDone, but isCompleted is
 * expected only where it reached its end.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Core;

namespace Cookvale.Tests.Tweens;

public class TweenCallTests
{
    /// <summary>
    /// Has no methods of its own, so a completion looked up by name must pass over it.
    /// </summary>
    private sealed class Quiet : Component { }

    private sealed class Thrower : Component
    {
        public void Done() => throw new InvalidOperationException("broken completion");
    }

    [Fact]
    public void A_named_completion_calls_every_component_that_has_it_in_component_order()
    {
        var e = new Engine();
        var target = e.CreateObject("target");
        var a = target.AddComponent<Journal>();
        target.AddComponent<Quiet>();
        var b = target.AddComponent<Journal>();
        a.label = "a."; b.label = "b.";
        var shared = new List<string>();
        // Both journals write to one list, which records the order of calls across the two
        // components.
        a.lines = shared; b.lines = shared;

        e.Tweens.Scale(e.CreateObject("o"), Vector3.One * 2f, 0.25f).OnComplete(target, nameof(Journal.DoneWith), 7);
        // The tween ends in the first frame; the second would reveal a repeated call.
        e.Run(2, Frames.Quarter);

        Assert.Equal(new[] { "a.done(7)", "b.done(7)" }, shared);
    }

    [Fact]
    public void A_completion_naming_nothing_is_one_log_line_and_the_tween_still_runs()
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        obj.AddComponent<Quiet>();
        var t = e.Tweens.Scale(obj, Vector3.One * 2f, 0.25f).OnComplete(obj, "NoSuchStep");
        // Checked before any frame has run: the unknown name is reported when the completion is
        // registered, and not again when the tween ends.
        Assert.Single(e.log.Lines);
        Assert.Contains("NoSuchStep", e.log.Lines[0]);
        e.Run(2, Frames.Quarter);
        Assert.True(t.isCompleted);
        Assert.Single(e.log.Lines);
    }

    [Fact]
    public void A_throwing_update_is_logged_ends_its_tween_and_others_carry_on()
    {
        var e = new Engine();
        var broken = e.CreateObject("broken");
        var fine = e.CreateObject("fine");
        var brokenDone = false;
        var t = e.Tweens.Value(broken, 0f, 1f, 0.5f, v => throw new InvalidOperationException("bad update"))
            .OnComplete(() => brokenDone = true);
        var ok = e.Tweens.Scale(fine, Vector3.One * 2f, 0.5f);
        e.Run(4, Frames.Quarter);

        Assert.True(t.isDone);
        // A tween ended by an exception is done but never reached its end, so its completion must
        // not run.
        Assert.False(brokenDone);
        Assert.True(ok.isCompleted);
        // Exactly one line over four frames, so the failing update is not called again after its
        // first throw.
        Assert.Single(e.log.Lines, l => l.Contains("bad update", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_completion_is_logged_and_the_next_completion_still_runs()
    {
        var e = new Engine();
        var target = e.CreateObject("target");
        target.AddComponent<Thrower>();
        var after = false;
        e.Tweens.Scale(e.CreateObject("o"), Vector3.One * 2f, 0.25f)
            .OnComplete(target, "Done")
            .OnComplete(() => after = true);
        e.Run(2, Frames.Quarter);
        Assert.True(after);
        Assert.Contains(e.log.Lines, l => l.Contains("broken completion", StringComparison.Ordinal));
    }

    [Fact]
    public void A_completion_may_start_the_next_tween_which_waits_for_the_next_frame()
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        var nextStartedAt = 0L;
        Tween? next = null;
        e.Tweens.Scale(obj, Vector3.One * 2f, 0.25f).OnComplete(() =>
        {
            nextStartedAt = e.time.frameCount;
            // With zero duration this tween would finish at once if it were advanced in the frame
            // that created it. The scale still being 2 after frame 1 shows that it was not.
            next = e.Tweens.Scale(obj, Vector3.One, 0f);
        });
        e.Run(1, Frames.Quarter);
        Assert.Equal(1, nextStartedAt);
        Assert.False(next!.isDone);
        Assert.Equal(Vector3.One * 2f, obj.transform.localScale);
        e.Run(1, Frames.Quarter);
        Assert.True(next.isCompleted);
        Assert.Equal(Vector3.One, obj.transform.localScale);
    }

    [Fact]
    public void A_frame_of_running_tweens_allocates_nothing()
    {
        var e = new Engine();
        var bar = e.CreateObject("bar");
        bar.AddComponent<Journal>().lines = new List<string>(0); // named updates go to a list we do not grow
        var objs = new List<GameObject>();
        for (var i = 0; i < 20; i++) objs.Add(e.CreateObject($"o{i}"));
        foreach (var o in objs)
        {
            // Durations of 100 seconds keep tweens from ending during the measurement, so only the
            // cost of running ones is counted.
            e.Tweens.Move(o, new Vector3(1f, 2f, 0f), 100f).SetEase(Ease.InOutElastic).SetLoops(LoopMode.PingPong);
            e.Tweens.Scale(o, new Vector3(2f), 100f).SetEase(Ease.Spring);
        }
        float sink = 0f;
        e.Tweens.Value(bar, 0f, 1f, 100f, v => sink = v);
        // Lets first-time work happen before the measurement starts.
        e.Run(3);

        var allocated = SteadyAllocation.Bytes(e.Tweens.Advance, calls: 100);

        Assert.Equal(0, allocated);
        // Proves that the value updates really ran; otherwise zero bytes could simply mean that
        // nothing was done.
        Assert.True(sink > 0f);
    }
}
