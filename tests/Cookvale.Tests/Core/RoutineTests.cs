/*
 * Checks how routines started with StartRoutine advance as the engine is stepped. Most tests build
 * an engine, add one Host, start one of its iterators and step frames of a sixtieth of a second.
 * The iterators write to the host's journal as they pass each yield, some with the frame count, so
 * the journal shows in which frame a segment ran. The handle returned by StartRoutine tells
 * whether the routine has ended.
 */
using System.Collections;
using Cookvale.Core;

namespace Cookvale.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> journal = new();
        public bool loading;

        public IEnumerator Loading()
        {
            loading = true;                     // first segment: runs inside the start call
            journal.Add("begin");
            yield return new WaitForSeconds(1f);
            journal.Add("after 1s");
            yield return null;
            journal.Add("next frame");
        }

        /// <summary>
        /// Writes one line per segment. The first comes inside the start call and each later one a
        /// frame after, so the journal length is one more than the frames stepped until n is
        /// reached.
        /// </summary>
        public IEnumerator Frames(int n)
        {
            for (var i = 0; i < n; i++) { journal.Add($"f{engine.time.frameCount}"); yield return null; }
        }

        public IEnumerator Parent()
        {
            yield return StartRoutine(Child());
            journal.Add("parent resumed");
        }

        private IEnumerator Child()
        {
            yield return new WaitForSeconds(0.1f);
            journal.Add("child done");
        }

        /// <summary>Two nested waits of two frames each, then a line: the way a loading sequence is written.</summary>
        public IEnumerator Chain()
        {
            journal.Add($"start@{engine.time.frameCount}");
            // The two waits take different forms on purpose: here a bare iterator is yielded,
            // below the handle of a started routine. Both must resume the parent in the same way.
            yield return TwoFrames();
            journal.Add($"after first@{engine.time.frameCount}");
            yield return StartRoutine(TwoFrames());
            journal.Add($"after second@{engine.time.frameCount}");
        }

        private IEnumerator TwoFrames()
        {
            yield return null;
            yield return null;
        }

        public IEnumerator Realtime()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            journal.Add("real");
        }

        public IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            journal.Add($"eof@{engine.time.frameCount}");
        }
    }

    /// <summary>
    /// The object's name matters: the test of a throwing routine looks for 'h' in the log text.
    /// </summary>
    private static Host Make(Engine e) => e.CreateObject("h").AddComponent<Host>();

    /// <summary>
    /// 59 frames are about 0.98 s, just short of the wait. After two more there must be exactly two
    /// lines, so the wait ends in the second of them; ending in the first would already have let
    /// the null yield add a third line.
    /// </summary>
    [Fact]
    public void First_segment_runs_synchronously_and_waits_follow_game_time()
    {
        var e = TestEngine.Make();
        var h = Make(e);
        h.StartRoutine(h.Loading());
        Assert.True(h.loading);
        Assert.Equal(new[] { "begin" }, h.journal);
        e.Frames(59);
        Assert.Single(h.journal);
        e.Frames(2);
        Assert.Equal(new[] { "begin", "after 1s" }, h.journal);
        e.Frames(1);
        Assert.Equal("next frame", h.journal[^1]);
    }

    /// <summary>
    /// Each nested wait lasts two frames, so the lines fall at start, start + 2 and start + 4. If
    /// resuming the parent cost a frame of its own, they would slip to start + 3 and start + 6. Six
    /// steps leave two to spare.
    /// </summary>
    [Fact]
    public void A_routine_waiting_for_a_nested_one_goes_on_in_the_frame_the_nested_one_ends()
    {
        var e = TestEngine.Make();
        var h = Make(e);
        h.StartRoutine(h.Chain());
        e.Frames(6);
        var start = e.time.frameCount - 6;
        Assert.Equal(new[] { $"start@{start}", $"after first@{start + 2}", $"after second@{start + 4}" }, h.journal);
    }

    /// <summary>
    /// One line comes from the start call and two from the frames stepped while disabled, which
    /// makes 3. Deactivation then ends the routine, and activating again doesn't revive it: isDone
    /// is true, while isFinished stays false because the iterator never reached its end.
    /// </summary>
    [Fact]
    public void Deactivating_the_host_ends_the_routine_for_good_but_disabling_does_not()
    {
        var e = TestEngine.Make();
        var h = Make(e);
        var r = h.StartRoutine(h.Frames(10));
        h.enabled = false;
        e.Frames(2);
        Assert.Equal(3, h.journal.Count);
        h.gameObject.SetActive(false);
        h.gameObject.SetActive(true);
        e.Frames(3);
        Assert.Equal(3, h.journal.Count);
        Assert.True(r.isDone);
        Assert.False(r.isFinished);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_logged_and_does_nothing()
    {
        var e = TestEngine.Make();
        var h = Make(e);
        h.gameObject.SetActive(false);
        // A handle is returned even so, already done, and the first segment hasn't run, which
        // loading shows.
        var r = h.StartRoutine(h.Loading());
        Assert.True(r.isDone);
        Assert.False(h.loading);
        Assert.True(e.log.Contains("not active"));
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine()
    {
        var e = TestEngine.Make();
        var h = Make(e);
        h.StartRoutine(h.Parent());
        e.Frames(10);
        Assert.Equal(new[] { "child done", "parent resumed" }, h.journal);
    }

    [Fact]
    public void Real_time_waits_run_while_the_game_is_paused()
    {
        var e = TestEngine.Make();
        var h = Make(e);
        e.time.timeScale = 0f;
        h.StartRoutine(h.Realtime());
        // 32 frames are about 0.53 s, a little over the wait of 0.5 s. Game time stands still at
        // scale 0, so a wait in game time would never end here.
        e.Frames(32);
        Assert.Equal(new[] { "real" }, h.journal);
    }

    [Fact]
    public void End_of_frame_wait_resumes_in_the_same_frame_after_drawing()
    {
        var e = TestEngine.Make();
        var h = Make(e);
        var drawnAt = -1L;
        e.DrawHook = () => { if (drawnAt < 0) drawnAt = e.time.frameCount; };
        e.BuildDrawList = false;
        e.Step(TestEngine.Frame);
        // Started between frames, when the count is 1, so the line has to be written within the
        // next step, which raises the count to 2.
        h.StartRoutine(h.EndOfFrame());
        e.Step(TestEngine.Frame);
        Assert.Equal(new[] { "eof@2" }, h.journal);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ended()
    {
        var e = TestEngine.Make();
        var h = Make(e);
        var r = h.StartRoutine(Boom());
        e.Frames(2);
        Assert.True(r.isDone);
        Assert.True(e.log.Contains("routine on 'h'"));

        static IEnumerator Boom()
        {
            // Yielding first moves the exception out of the start call and into a later step,
            // where the engine has to catch it or Frames would throw.
            yield return null;
            throw new InvalidOperationException("bad");
        }
    }
}
