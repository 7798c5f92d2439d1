/*
 * Checks steps that a component schedules by method name with a delay in game time. Each test
 * schedules on a Steps component, runs frames of a sixtieth of a second and reads its journal,
 * where some lines carry the frame count. Delays are compared with frame totals that leave some
 * margin for rounding.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Core;

public class SchedulingTests
{
    private sealed class Steps : Component
    {
        public readonly List<string> journal = new();
        public void ResetTool() => journal.Add($"reset@{engine.time.frameCount}");
        public void ShowNextItem() => journal.Add($"next@{engine.time.frameCount}");
        public void Tick()
        {
            journal.Add("tick");
            // Cancels from inside the running step, by name, once three lines are written.
            if (journal.Count == 3) CancelScheduled(nameof(Tick));
        }
    }

    private static Steps Make(Engine e) => e.CreateObject("s").AddComponent<Steps>();

    [Fact]
    public void A_zero_delay_step_runs_in_the_next_frame_not_inside_the_call()
    {
        var e = TestEngine.Make();
        var s = Make(e);
        s.Schedule(nameof(Steps.ResetTool), 0f);
        Assert.Empty(s.journal);
        e.Step(TestEngine.Frame);
        Assert.Equal(new[] { "reset@1" }, s.journal);
    }

    [Fact]
    public void Steps_due_at_the_same_time_run_in_scheduling_order()
    {
        var e = TestEngine.Make();
        var s = Make(e);
        s.Schedule(nameof(Steps.ResetTool), 0.5f);
        s.Schedule(nameof(Steps.ShowNextItem), 0.5f);
        // 40 frames are about 0.67 s, enough for both steps to fall due.
        e.Frames(40);
        Assert.Equal(2, s.journal.Count);
        Assert.StartsWith("reset@", s.journal[0]);
        Assert.StartsWith("next@", s.journal[1]);
    }

    [Fact]
    public void A_step_waits_for_game_time_and_stops_while_time_scale_is_zero()
    {
        var e = TestEngine.Make();
        var s = Make(e);
        s.Schedule(nameof(Steps.ResetTool), 0.1f);
        e.time.timeScale = 0f;
        e.Frames(30);
        Assert.Empty(s.journal);
        e.time.timeScale = 1f;
        // The delay of 0.1 s is six frames, and the seventh allows for rounding. The 30 frames at
        // scale 0 must not count towards it.
        e.Frames(7);
        Assert.Single(s.journal);
    }

    [Fact]
    public void Repeating_step_can_cancel_itself()
    {
        var e = TestEngine.Make();
        var s = Make(e);
        s.ScheduleRepeating(nameof(Steps.Tick), 0.5f, 0.2f);
        // 200 frames are about 3.3 s, far more than three ticks need, so the count stays at 3 only
        // if cancelling works.
        e.Frames(200);
        Assert.Equal(3, s.journal.Count);
    }

    [Fact]
    public void Steps_survive_deactivation_and_disabling_but_die_with_the_component()
    {
        var e = TestEngine.Make();
        var s = Make(e);
        s.Schedule(nameof(Steps.ResetTool), 0.05f);
        s.enabled = false;
        s.gameObject.SetActive(false);
        e.Frames(5);
        Assert.Single(s.journal);

        var t = Make(e);
        t.Schedule(nameof(Steps.ResetTool), 0.05f);
        // Destroyed before the 0.05 s are over, so the pending step must be dropped with its
        // component.
        e.Destroy(t.gameObject);
        e.Frames(10);
        Assert.Empty(t.journal);
    }

    [Fact]
    public void Unknown_step_name_is_logged()
    {
        var e = TestEngine.Make();
        // The name is checked when scheduling, so the message is there without a step.
        Make(e).Schedule("NoSuchStep", 0f);
        Assert.True(e.log.Contains("has no such operation"));
    }
}
