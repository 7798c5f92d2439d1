/*
 * Checks how three step sequences advance, finish and cope with missing steps: one completes on
 * leaving its last step, the other two as the last step starts. Setup gives a test its own engine,
 * a list of step probes and the journal those probes write to; Dormant then builds the sequence
 * around the probes and wakes it. The tests drive it with NextTarget or Next and compare journal
 * text, probe state and completion counts. Clearing the journal just before a call matters,
 * because the expected lists name only what that call wrote.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Objectives;

public class SequenceObjectiveTests
{
    /// <summary>
    /// The journal is returned along with the probes because they share it, which puts the entries
    /// of different steps into one order.
    /// </summary>
    private static (Engine e, List<string> j, StepProbe[] steps) Setup(int count)
    {
        var e = new Engine();
        var j = new List<string>();
        return (e, j, e.Steps(count, j));
    }

    /// <summary>
    /// Waking writes on/off for all three steps but no Activate. With three steps, the first two
    /// calls move to s1 and s2, and only the third, which leaves s2, completes.
    /// </summary>
    [Fact]
    public void Progressive_starts_on_step_0_walks_each_step_once_and_completes_when_leaving_the_last()
    {
        var (e, j, steps) = Setup(3);
        j.Clear();
        var sequence = Dormant<ProgressiveObjective>(e, s => s._objectives = steps);
        Assert.Equal(new[] { "s0=on", "s1=off", "s2=off" }, j);

        var completions = sequence.OnComplete.Counter();
        j.Clear();
        sequence.NextTarget();
        Assert.Equal(new[] { "s0=off", "s1=on", "s1.Activate" }, j);
        sequence.NextTarget();
        Assert.Equal(0, completions());
        j.Clear();
        sequence.NextTarget();
        Assert.Equal(new[] { "s2=off" }, j);
        Assert.Equal(1, completions());
        Assert.True(sequence.isComplete);
        Assert.Equal(0, steps[0].activations); // step 0 is switched on at creation, never started

        j.Clear();
        sequence.NextTarget(); // finished: nothing changes
        Assert.Empty(j);
        Assert.Equal(1, completions());
        // Progress rests at 3, the step count, one past the last index 2; the extra call did not
        // push it to 4.
        Assert.Equal(3, sequence.Progress);
    }

    /// <summary>
    /// Two calls finish three steps here, since arriving at s2 is enough; the leaving call of the
    /// progressive kind is not needed.
    /// </summary>
    [Fact]
    public void KeepAlive_completes_as_the_last_step_starts_keeps_finished_steps_on_and_ignores_later_calls()
    {
        var (e, j, steps) = Setup(3);
        var seq = Dormant<KeepAliveProgressObjective>(e, s => { s._objectives = steps; s.KeepAlive = true; });
        var order = new List<string>();
        // Reads the newest journal entry at the moment the event fires, so the recorded text
        // proves that s2 had already been activated before listeners heard of completion.
        seq.OnComplete.AddListener(() => order.Add($"complete after {j[^1]}"));

        seq.NextTarget();
        Assert.False(seq.isComplete);
        seq.NextTarget();
        Assert.True(seq.isCompleted);
        Assert.Equal(new[] { "complete after s2.Activate" }, order);
        Assert.All(steps, s => Assert.True(s.ActiveState));

        j.Clear();
        seq.NextTarget();
        Assert.Empty(j);
        Assert.Single(order);
    }

    /// <summary>
    /// KeepAlive is left at its default. Two calls go from s0 to s2, and both steps left behind
    /// must be off while the last stays on.
    /// </summary>
    [Fact]
    public void KeepAlive_off_switches_each_finished_step_off()
    {
        var (e, _, steps) = Setup(3);
        var seq = Dormant<KeepAliveProgressObjective>(e, s => s._objectives = steps);
        seq.NextTarget();
        seq.NextTarget();
        Assert.Equal(new[] { false, false, true }, steps.Select(s => s.ActiveState));
    }

    /// <summary>
    /// Zero and one step are both too few: the call must leave journal, completion and progress
    /// alone, and the log line is the only sign of the refusal.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void KeepAlive_with_fewer_than_two_steps_changes_nothing_and_says_why(int count)
    {
        var (e, j, steps) = Setup(count);
        var seq = Dormant<KeepAliveProgressObjective>(e, s => s._objectives = steps);
        j.Clear();
        seq.NextTarget();
        Assert.Empty(j);
        Assert.False(seq.isComplete);
        Assert.Equal(0, seq.Progress);
        Assert.Contains(e.log.Lines, l => l.Contains("at least two steps"));
    }

    /// <summary>
    /// Progress is -1 after waking even though step 0 is already on, so the first Next moves to
    /// index 0 and switches it on again. With one step, index 0 is also the last and completes;
    /// with three it is not.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void Improved_first_Next_starts_step_0_again_and_completes_only_when_that_is_the_last(int count, bool completes)
    {
        var (e, j, steps) = Setup(count);
        var seq = Dormant<ImprovedProgressiveObjective>(e, s => { s.objectives = steps; s.activateFirstOnAwake = true; });
        Assert.True(steps[0].ActiveState);
        Assert.Equal(-1, seq.progress);
        j.Clear();

        seq.Next();

        Assert.Equal(new[] { "s0=on", "s0.Activate" }, j); // nothing before step 0 is switched off
        Assert.Equal(completes, seq.isComplete);
    }

    /// <summary>
    /// From -1, three calls reach 0, 1 and 2, and the third completes. Step 2 stays on afterwards,
    /// and a fourth call writes nothing and raises no second completion.
    /// </summary>
    [Fact]
    public void Improved_completes_on_starting_the_last_step_and_then_ignores_Next()
    {
        var (e, j, steps) = Setup(3);
        var seq = Dormant<ImprovedProgressiveObjective>(e, s => s.objectives = steps);
        Assert.All(steps, s => Assert.False(s.ActiveState));
        var completions = seq.OnComplete.Counter();
        seq.Next();
        seq.Next();
        seq.Next();
        Assert.Equal(1, completions());
        Assert.Equal(new[] { false, false, true }, steps.Select(s => s.ActiveState));
        j.Clear();
        seq.Next();
        Assert.Empty(j);
        Assert.Equal(1, completions());
    }

    public static TheoryData<string> EmptySequences => new() { "Progressive", "Improved", "ImprovedMissing" };

    [Theory]
    [MemberData(nameof(EmptySequences))]
    public void A_sequence_without_steps_does_nothing_when_told_to_go_on(string kind)
    {
        var e = new Engine();
        BaseObjective seq;
        switch (kind)
        {
            case "Progressive":
                var p = Dormant<ProgressiveObjective>(e, _ => { });
                p.NextTarget();
                seq = p;
                break;
            default:
                // Serves both Improved kinds: "Improved" keeps the step list the component was
                // created with, "ImprovedMissing" replaces it with null. Asking for the first step
                // on waking makes the wake-up itself face the missing steps too.
                var i = Dormant<ImprovedProgressiveObjective>(e, s =>
                {
                    s.activateFirstOnAwake = true;
                    if (kind == "ImprovedMissing") s.objectives = null!;
                });
                i.Next();
                Assert.Equal(-1, i.progress);
                seq = i;
                break;
        }
        Assert.False(seq.isComplete);
        Assert.Equal(0, e.log.ErrorCount);
    }

    /// <summary>
    /// Three steps make 0 to 2 valid, so the cases are just below, just past and far past the
    /// range. The calls with index 1 show that the same operations do work, and that switching a
    /// step on and activating it are separate.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(40)]
    public void Improved_single_step_operations_ignore_an_index_outside_the_steps(int index)
    {
        var (e, j, steps) = Setup(3);
        var seq = Dormant<ImprovedProgressiveObjective>(e, s => s.objectives = steps);
        j.Clear();
        seq.SetObjectiveState(index, true);
        seq.ActivateObjective(index);
        Assert.Empty(j);
        seq.SetObjectiveState(1, true);
        seq.ActivateObjective(1);
        Assert.Equal(new[] { "s1=on", "s1.Activate" }, j);
    }

    /// <summary>
    /// With two steps the second call completes, and its listener calls NextTarget again before
    /// that call returns. A count of 1 shows the nested call found the sequence finished; raising
    /// the event again would have re-entered the listener.
    /// </summary>
    [Fact]
    public void A_listener_that_calls_back_into_the_sequence_runs_inside_the_completing_call()
    {
        var (e, _, steps) = Setup(2);
        var seq = Dormant<ProgressiveObjective>(e, s => s._objectives = steps);
        var nested = 0;
        seq.OnComplete.AddListener(() => { nested++; seq.NextTarget(); });
        seq.NextTarget();
        seq.NextTarget();
        Assert.Equal(1, nested);
    }

    /// <summary>Builds the component the way a scene does: configured first, then woken.</summary>
    internal static T Dormant<T>(Engine e, Action<T> configure) where T : Component, new()
    {
        var o = e.CreateObject(typeof(T).Name);
        // Switching the object off before adding the component holds back its waking. Values such
        // as the step list and activateFirstOnAwake must be in place by the final SetActive(true),
        // or the sequence would wake with its defaults.
        o.SetActive(false);
        var c = o.AddComponent<T>();
        configure(c);
        o.SetActive(true);
        return c;
    }
}
