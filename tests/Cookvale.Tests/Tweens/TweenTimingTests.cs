/*
 * Pins down when tweens start, advance and complete, in frames and in seconds. Each test steps a
 * fresh Engine by a known amount, so the expected frame or value can be worked out by hand. Tweens
 * started between frames advance in the very next step, while one started inside a component's
 * Update first advances in the frame after. Journal and TweenStarter serve the tests that depend
 * on frame numbers, call order or a start from within Update.
 */
using System.Collections;
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Tweens;

public class TweenTimingTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Completion_runs_in_a_later_frame_than_the_update_that_started_it(float duration)
    {
        var e = new Engine();
        var host = e.CreateObject("host");
        var journal = host.AddComponent<Journal>();
        var starter = host.AddComponent<TweenStarter>();
        starter.atFrame = 3;
        starter.start = en => en.Tweens.Scale(host, new Vector3(2f), duration).OnComplete(host, nameof(Journal.Done));

        e.Run(3, Frames.Quarter);
        Assert.NotNull(starter.started);
        Assert.Empty(journal.lines); // the runner passed over it in frame 3, after the update that made it

        e.Run(2, Frames.Quarter);
        // Started in frame 3, the tween gets its first time in frame 4. A zero duration completes
        // there; 0.5 s needs the quarter steps of frames 4 and 5.
        var expectedFrame = duration == 0f ? 4 : 5;
        Assert.Equal(new[] { $"done@{expectedFrame}" }, journal.lines);
    }

    [Fact]
    public void A_zero_length_tween_asked_for_between_frames_does_nothing_until_the_next_frame()
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        var done = false;
        // Even with no duration the handle comes back unfinished, which leaves room to chain
        // OnComplete before the tween can complete.
        var t = e.Tweens.Move(obj, new Vector3(5f, 0f, 0f), 0f).OnComplete(() => done = true);
        Assert.False(done);
        Assert.False(t.isDone);
        Assert.Equal(Vector3.Zero, obj.transform.position);
        e.Step(1f / 60f);
        Assert.True(done);
        Assert.Equal(new Vector3(5f, 0f, 0f), obj.transform.position);
    }

    /// <summary>
    /// The times are not sums that 1/60 steps hit exactly, so the last step overshoots and the end
    /// value has to be set rather than computed. The cases also cover a falling range and one that
    /// starts away from 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.1f)]
    [InlineData(0f, 1f, 1f / 3f)]
    [InlineData(0.3f, 0.7f, 0.7f)]
    [InlineData(1f, 0f, 0.45f)]
    public void The_last_update_by_name_is_exactly_the_end_value_and_comes_before_completion(float from, float to, float time)
    {
        var e = new Engine();
        var bar = e.CreateObject("bar");
        var journal = bar.AddComponent<Journal>();
        e.Tweens.ValueByName(bar, from, to, time, bar, nameof(Journal.Fill))
            .SetEase(Ease.OutQuad)
            .OnComplete(bar, nameof(Journal.Done));

        e.Run(120);

        var doneAt = journal.lines.FindIndex(l => l.StartsWith("done", StringComparison.Ordinal));
        // FindIndex gives -1 when nothing matches, and 0 would mean that completion came with no
        // update before it; both fail here.
        Assert.True(doneAt > 0);
        // Journal writes floats in the round-trip format, so equal text means the same float, not
        // merely a close one.
        Assert.Equal($"fill={to:R}", journal.lines[doneAt - 1]);
        Assert.Equal(doneAt + 1, journal.lines.Count); // nothing after completion
    }

    [Fact]
    public void Value_with_a_callback_ends_on_the_exact_value()
    {
        var e = new Engine();
        var owner = e.CreateObject("o");
        var seen = new List<float>();
        e.Tweens.Value(owner, 0f, 1f, 0.1f, seen.Add);
        e.Run(30);
        Assert.Equal(1f, seen[^1]);
        Assert.All(seen, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_the_delay_is_over()
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        e.Tweens.Move(obj, new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f);
        e.Run(1, Frames.Quarter);
        obj.transform.position = new Vector3(6f, 0f, 0f); // moved by game code while the tween waits
        e.Run(1, Frames.Quarter);                           // delay over: begins from 6
        Assert.Equal(6f, obj.transform.position.X);
        // Half of the 1 s from 6 to 10 gives 8. Had the start been read at the call, it would be
        // halfway from 0, at 5.
        e.Run(2, Frames.Quarter);
        Assert.Equal(8f, obj.transform.position.X, 4);
    }

    [Fact]
    public void Speed_based_duration_is_the_distance_over_the_speed()
    {
        var e = new Engine();
        var obj = e.CreateObject("o");
        obj.transform.position = new Vector3(0f, 0f, 1f);
        var done = false;
        // With SetSpeedBased the 2 is units per second, not seconds. The distance from (0, 0, 1)
        // to (1, 1, 1) is √2, so the move takes about 0.707 s, which falls between the fifth step
        // (0.625 s) and the sixth (0.75 s).
        var t = e.Tweens.Move(obj, new Vector3(1f, 1f, 1f), 2f).SetSpeedBased().OnComplete(() => done = true);
        const float step = 0.125f;
        e.Run(5, step); // 0.625 s
        Assert.Equal(MathF.Sqrt(2f) / 2f, t.duration, 5);
        Assert.False(done);
        e.Run(1, step); // 0.75 s > √2/2
        Assert.True(done);
        Assert.Equal(new Vector3(1f, 1f, 1f), obj.transform.position);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_tweens_but_not_real_time_ones()
    {
        var e = new Engine();
        var paused = e.CreateObject("paused");
        var menu = e.CreateObject("menu");
        var game = e.Tweens.MoveLocal(paused, new Vector3(1f, 0f, 0f), 0.5f);
        var real = e.Tweens.MoveLocal(menu, new Vector3(1f, 0f, 0f), 0.5f).SetIgnoreTimeScale();
        e.time.timeScale = 0f;
        e.Run(3, Frames.Quarter);
        Assert.Equal(Vector3.Zero, paused.transform.localPosition);
        Assert.False(game.isDone);
        Assert.True(real.isDone);
        Assert.Equal(new Vector3(1f, 0f, 0f), menu.transform.localPosition);

        e.time.timeScale = 1f;
        // The game tween needs its whole 0.5 s now, since the 0.75 s that passed at scale zero did
        // not count for it.
        e.Run(2, Frames.Quarter);
        Assert.True(game.isCompleted);
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_resumes_once_it_is_done()
    {
        var e = new Engine();
        var host = e.CreateObject("h").AddComponent<Journal>();
        var log = new List<string>();
        IEnumerator Body()
        {
            // Yielding the handle is what makes the routine wait for the tween.
            yield return host.engine.Tweens.Scale(host.gameObject, new Vector3(2f), 0.5f);
            log.Add($"after tween, scale {host.transform.localScale.X}");
        }
        host.StartRoutine(Body());
        e.Run(2, Frames.Quarter);
        // Two quarter steps add up to the tween's 0.5 s, yet the routine has not gone on; it
        // resumes in one of the two frames after.
        Assert.Empty(log);
        e.Run(2, Frames.Quarter);
        Assert.Equal(new[] { "after tween, scale 2" }, log);
    }
}
