/*
 * Checks when animation events fire, how often, and on which components. Make builds an object
 * with two EventLog components that write to one shared list, and WithEvents builds a clip that
 * calls EventLog.Step at given times. The tests play state "S", advance the engine by fixed steps
 * and compare the lines written. Because both logs receive each event, the expected line counts
 * are twice the number of firings.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The logs sit on either side of the Animator, so events must reach components added before it
    /// as well as after it. The different labels keep their lines apart in the shared list, which
    /// also records the order of the calls.
    /// </summary>
    private static (Engine e, Animator anim, List<string> lines) Make(AnimationClip clip, StateLoop loop = StateLoop.FromClip)
    {
        var e = new Engine();
        var obj = e.CreateObject("cook");
        var first = obj.AddComponent<EventLog>();
        var anim = obj.AddComponent<Animator>();
        var second = obj.AddComponent<EventLog>();
        first.label = "a."; second.label = "b.";
        second.lines = first.lines;
        anim.states.Add(Clips.State("S", clip, loop));
        return (e, anim, first.lines);
    }

    private static AnimationClip WithEvents(float length, bool loop, params float[] times)
    {
        var clip = Clips.MoveX("c", length, 1f, loop);
        foreach (var t in times) clip.events.Add(new AnimationEvent { time = t, method = nameof(EventLog.Step) });
        return clip;
    }

    /// <summary>
    /// A frame is 0.25 s, so 10 frames play 2.5 s of a 1 s loop. An event on the exact time a frame
    /// ends counts as passed: at 0.5 s it has not fired after one frame but has after two.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, 3)]    // at 0, 1 and 2 s: the start and every wrap
    [InlineData(0.5f, 10, 3)]  // at 0.5, 1.5, 2.5 s
    [InlineData(1f, 10, 2)]    // at the end of each full pass: 1 and 2 s
    [InlineData(0.5f, 1, 0)]
    [InlineData(0.5f, 2, 1)]
    public void Looping_events_fire_once_each_time_the_playhead_passes(float at, int quarters, int expected)
    {
        var (e, anim, lines) = Make(WithEvents(1f, true, at));
        anim.Play("S");
        e.Run(quarters);
        Assert.Equal(expected * 2, lines.Count); // both components that have the operation
        // A line holds the label and the frame number, so two equal lines would mean one component
        // was called twice in the same frame.
        Assert.Equal(lines.Count, lines.Distinct().Count()); // never twice in one frame
    }

    [Fact]
    public void A_frame_longer_than_the_clip_fires_its_event_for_every_pass()
    {
        var (e, anim, lines) = Make(WithEvents(0.1f, true, 0.05f));
        anim.Play("S");
        // One 0.3 s step covers a 0.1 s clip three times and passes the event at 0.05, 0.15 and
        // 0.25 s. A check of only the start and end positions would miss passes.
        e.Step(0.3f);
        Assert.Equal(6, lines.Count); // three passes, two components
    }

    [Fact]
    public void A_clip_that_plays_once_fires_its_end_event_once()
    {
        var (e, anim, lines) = Make(WithEvents(0.5f, false, 0.5f));
        anim.Play("S");
        e.Run(10);
        // The 0.5 s clip ends in frame 2, and the eight frames after that must add nothing. The
        // lines follow the order in which the components were added.
        Assert.Equal(new[] { "a.step@2", "b.step@2" }, lines);
    }

    [Fact]
    public void Events_pass_their_argument_and_a_missing_operation_is_one_log_line()
    {
        var clip = Clips.MoveX("c", 1f, 1f);
        clip.events.Add(new AnimationEvent { time = 0.25f, method = nameof(EventLog.Mark), argument = 3 });
        clip.events.Add(new AnimationEvent { time = 0.25f, method = "NotThere" });
        var (e, anim, lines) = Make(clip);
        anim.Play("S");
        e.Run(4);
        Assert.Equal(new[] { "a.mark3", "b.mark3" }, lines);
        // Two EventLog components lack this method, yet the log must hold one line for the event,
        // not one per component.
        Assert.Single(e.log.Lines, l => l.Contains("NotThere", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_that_plays_another_state_hands_over_to_it()
    {
        var clip = WithEvents(1f, true, 0.25f, 0.3f);
        var (e, anim, lines) = Make(clip);
        var next = Clips.MoveX("next", 1f, 9f);
        anim.states.Add(Clips.State("Next", next));
        var obj = anim.gameObject;
        var switcher = obj.AddComponent<Switcher>();
        switcher.anim = anim;
        // Inserted at the front so it runs before the Step event at the same 0.25 s. The single
        // 0.5 s step would pass all three events, so an empty list proves that the hand-over drops
        // both the event at the same time and the later one.
        clip.events.Insert(0, new AnimationEvent { time = 0.25f, method = nameof(Switcher.GoNext) });
        anim.Play("S");
        e.Step(0.5f);
        Assert.Equal("Next", anim.currentStateName);
        Assert.Empty(lines); // the rest of the old clip's events do not fire
    }

    public sealed class Switcher : Component
    {
        [RuntimeState] public Animator? anim;
        /// <summary>
        /// The test must set anim before the event fires, since Play is called on it without a null
        /// check.
        /// </summary>
        public void GoNext() => anim!.Play("Next");
    }
}
