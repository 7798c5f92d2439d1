/*
 * Checks how an Animator poses objects, moves between states and finds its clips. Make gives each
 * test a new engine with one animated object; the test adds states and transitions, starts a state
 * by Play or defaultState, and steps the engine in quarter seconds. Most clips move the object
 * along x at a steady rate, so its position tells which clip is playing and for how long. Several
 * tests assert straight after a call, with no frame between, because the pose must already be in
 * place then.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Animation;

public class AnimatorTests
{
    private static (Engine e, GameObject obj, Animator anim) Make()
    {
        var e = new Engine();
        var obj = e.CreateObject("hero");
        var anim = obj.AddComponent<Animator>();
        return (e, obj, anim);
    }

    [Fact]
    public void Playing_sets_the_first_pose_of_every_track_in_the_same_call()
    {
        var (e, obj, anim) = Make();
        // The hand is a grandchild, so the "Arm/Hand" tracks have to be resolved through two
        // levels below the animated object.
        var hand = e.CreateObject("Hand", e.CreateObject("Arm", obj));
        var tint = hand.AddComponent<Tint>();
        var open = new Sprite("open", new Vector2(10f));
        var picture = obj.AddComponent<Picture>();
        var clip = new AnimationClip
        {
            name = "pop",
            length = 1f,
            tracks =
            {
                Clips.Track(AnimatedProperty.LocalScale, "", (0f, new Vector4(0f, 0f, 1f, 0f)), (1f, Vector4.One)),
                Clips.Track(AnimatedProperty.LocalPosition, "Arm/Hand", (0f, new Vector4(3f, 2f, 0f, 0f))),
                Clips.Track(AnimatedProperty.Color, "Arm/Hand", (0f, new Vector4(1f, 0f, 0f, 0.5f))),
                new AnimationTrack { property = AnimatedProperty.Sprite, keys = { new AnimationKey { time = 0f, sprite = open } } },
            },
        };
        anim.states.Add(Clips.State("Pop", clip));
        // Switching the object off and on here starts nothing, as no default state is set. No
        // frame is run in this test, so the pose checked below can only come from Play.
        obj.SetActive(false);

        obj.SetActive(true);
        anim.Play("Pop");

        Assert.Equal(new Vector3(0f, 0f, 1f), obj.transform.localScale);
        Assert.Equal(new Vector3(3f, 2f, 0f), hand.transform.localPosition);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), tint.color);
        Assert.Same(open, picture.sprite);
        Assert.Equal("Pop", anim.currentStateName);
    }

    [Fact]
    public void Tracks_interpolate_and_step_tracks_hold_until_their_next_key()
    {
        var (e, obj, anim) = Make();
        var lid = e.CreateObject("Lid", obj);
        var tint = obj.AddComponent<Tint>();
        // An unusual starting colour shows whether the alpha track leaves red, green and blue as
        // they were.
        tint.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var clip = new AnimationClip
        {
            name = "open",
            length = 1f,
            tracks =
            {
                Clips.Track(AnimatedProperty.LocalEulerZ, "", (0f, Vector4.Zero), (1f, new Vector4(90f, 0f, 0f, 0f))),
                Clips.Track(AnimatedProperty.Alpha, "", (0f, Vector4.Zero), (1f, Vector4.One)),
                Clips.Track(AnimatedProperty.Active, "Lid", (0f, Vector4.One), (0.6f, Vector4.Zero)),
            },
        };
        anim.states.Add(Clips.State("Open", clip));
        anim.Play("Open");

        // Halfway through, the angle is 45 of 90 degrees and alpha is 0.5. The Active track does
        // not blend: its next key is at 0.6 s, so the lid stays on at 0.5 s and is off at 0.75 s.
        e.Run(2); // 0.5 s
        Assert.Equal(45f, obj.transform.localEulerAngles.Z, 4);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), tint.color); // alpha only, the rest kept
        Assert.True(lid.activeSelf);
        e.Run(1); // 0.75 s
        Assert.False(lid.activeSelf);
    }

    /// <summary>
    /// The keys are written out of time order, with two at 0.5 s. They must be ordered by time
    /// while the equal pair keeps its written order, 0 then 4. At 0.25 s x runs from 0 to 0 and at
    /// 0.75 s from 4 to 4; with the pair swapped both would give 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 4f)]
    public void Two_keys_at_one_time_make_a_jump_in_the_order_written(int quarters, float expectedX)
    {
        var (e, obj, anim) = Make();
        var clip = new AnimationClip
        {
            name = "jump",
            length = 1f,
            tracks =
            {
                Clips.Track(AnimatedProperty.LocalPosition, "",
                    (1f, new Vector4(4f, 0f, 0f, 0f)), (0f, Vector4.Zero), (0.5f, Vector4.Zero), (0.5f, new Vector4(4f, 0f, 0f, 0f))),
            },
        };
        anim.states.Add(Clips.State("Jump", clip));
        anim.Play("Jump");
        e.Run(quarters);
        Assert.Equal(expectedX, obj.transform.localPosition.X, 5);
    }

    [Fact]
    public void An_unknown_state_is_one_log_line_and_nothing_changes()
    {
        var (e, obj, anim) = Make();
        anim.states.Add(Clips.State("Idle", Clips.MoveX("idle", 1f, 4f)));
        anim.Play("Idle");
        // One frame takes x to 1, a quarter of the way to 4. A restart by the failed Play would
        // put it back to 0, which the last assertion would catch.
        e.Run(1);

        anim.Play("Dance");

        Assert.Single(e.log.Lines);
        Assert.Contains("'Dance'", e.log.Lines[0]);
        Assert.Equal("Idle", anim.currentStateName);
        Assert.Equal(1f, obj.transform.localPosition.X, 4); // not restarted
    }

    [Fact]
    public void SwitchTo_leaves_the_playing_state_alone_and_Play_restarts_it()
    {
        var (e, obj, anim) = Make();
        anim.states.Add(Clips.State("Walk", Clips.MoveX("walk", 1f, 4f)));
        anim.Play("Walk");
        e.Run(2);
        // Two frames have played half of the 1 s clip, and SwitchTo to the same state must keep
        // that 0.5. Play goes back to the start and applies the first pose at once, so x is 0
        // before another frame runs.
        anim.SwitchTo("Walk");
        Assert.Equal(0.5f, anim.normalizedTime, 4);
        anim.Play("Walk");
        Assert.Equal(0f, anim.normalizedTime);
        Assert.Equal(0f, obj.transform.localPosition.X);
    }

    [Fact]
    public void Bool_and_trigger_transitions_and_triggers_are_used_up()
    {
        // Idle and Stir follow one bool in both directions, Cheer can be entered from any state by
        // a trigger, and Cheer returns to Idle by exit time alone. The steps below depend on one
        // another, since each starts in the state the last one reached.
        var (e, _, anim) = Make();
        anim.states.Add(Clips.State("Idle", Clips.MoveX("idle", 1f, 0f), StateLoop.Loop));
        anim.states.Add(Clips.State("Stir", Clips.MoveX("stir", 1f, 1f), StateLoop.Loop));
        anim.states.Add(Clips.State("Cheer", Clips.MoveX("cheer", 0.5f, 2f)));
        anim.transitions.Add(new AnimatorTransition
        {
            from = "Idle",
            to = "Stir",
            conditions = { new AnimatorCondition { parameter = "stirring", mode = ConditionMode.IsTrue } },
        });
        anim.transitions.Add(new AnimatorTransition
        {
            from = "Stir",
            to = "Idle",
            conditions = { new AnimatorCondition { parameter = "stirring", mode = ConditionMode.IsFalse } },
        });
        anim.transitions.Add(new AnimatorTransition
        {
            from = AnimatorTransition.AnyState,
            to = "Cheer",
            conditions = { new AnimatorCondition { parameter = "cheer", mode = ConditionMode.Trigger } },
        });
        anim.transitions.Add(new AnimatorTransition { from = "Cheer", to = "Idle", exitTime = 1f });
        anim.defaultState = "Idle";
        e.Run(1);
        Assert.True(anim.IsInState("Idle"));

        anim.SetBool("stirring", true);
        e.Run(1);
        Assert.True(anim.IsInState("Stir"));
        // Unlike a trigger, a bool keeps its value after the transition it caused.
        Assert.True(anim.GetBool("stirring"));

        anim.SetTrigger("cheer");
        e.Run(1);
        Assert.True(anim.IsInState("Cheer"));
        // Cleared while Cheer is playing, so that Idle is not left for Stir as soon as the cheer
        // returns to it.
        anim.SetBool("stirring", false);
        e.Run(2); // the cheer plays to its end, then back to idle
        Assert.True(anim.IsInState("Idle"));
        // If the trigger were still set, the transition from any state would lead back to Cheer
        // during these frames.
        e.Run(4);
        Assert.True(anim.IsInState("Idle")); // the trigger was used up

        anim.SetTrigger("cheer");
        // No frame runs between setting and resetting, so no transition gets to see the trigger.
        anim.ResetTrigger("cheer");
        e.Run(1);
        Assert.True(anim.IsInState("Idle"));
    }

    /// <summary>
    /// Exit time is a fraction of the clip, here 1 s long, and reaching it exactly is enough. With
    /// 0.5 the state holds after one quarter and changes after two; with 1 it holds after three and
    /// changes after four.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, "Mix")]
    [InlineData(0.5f, 2, "Pour")]
    [InlineData(1f, 3, "Mix")]
    [InlineData(1f, 4, "Pour")]
    public void Exit_time_waits_for_that_fraction_of_the_clip(float exitTime, int quarters, string expected)
    {
        var (e, _, anim) = Make();
        anim.states.Add(Clips.State("Mix", Clips.MoveX("mix", 1f, 1f)));
        anim.states.Add(Clips.State("Pour", Clips.MoveX("pour", 1f, 1f)));
        anim.transitions.Add(new AnimatorTransition { from = "Mix", to = "Pour", exitTime = exitTime });
        anim.Play("Mix");
        e.Run(quarters);
        Assert.Equal(expected, anim.currentStateName);
    }

    [Fact]
    public void Disabling_freezes_the_pose_and_enabling_plays_the_default_state_again()
    {
        var (e, obj, anim) = Make();
        anim.states.Add(Clips.State("Slide", Clips.MoveX("slide", 1f, 4f)));
        anim.defaultState = "Slide";
        e.Run(2); // started at frame 1: 0.25 s played
        var frozen = obj.transform.localPosition;
        // The pose must have moved away from zero, or the check after enabling could not tell a
        // restart from a pose that never changed. Here x is 1.
        Assert.NotEqual(Vector3.Zero, frozen);

        anim.enabled = false;
        e.Run(3);
        Assert.Equal(frozen, obj.transform.localPosition);

        anim.enabled = true;
        // No frame is run after enabling: the default state's first pose is applied by the setter
        // itself.
        Assert.Equal(Vector3.Zero, obj.transform.localPosition);
    }

    [Fact]
    public void A_state_asked_for_while_inactive_shows_when_activated_instead_of_the_default()
    {
        var (e, obj, anim) = Make();
        anim.states.Add(Clips.State("Idle", Clips.MoveX("idle", 1f, 4f)));
        anim.states.Add(Clips.State("Open", Clips.MoveX("open", 1f, -4f)));
        anim.defaultState = "Idle";
        e.Run(1);
        obj.SetActive(false);
        // The request is made while the object is off and must be kept until activation, where it
        // takes the place of "Idle".
        anim.Play("Open");
        obj.SetActive(true);
        Assert.Equal("Open", anim.currentStateName);
        e.Run(1);
        // The clips move in opposite directions, so after one frame "Open" gives -1 where "Idle"
        // would give 1.
        Assert.Equal(-1f, obj.transform.localPosition.X, 4);
    }

    [Fact]
    public void Clip_lengths_come_from_own_clips_states_and_the_library()
    {
        // GetClipLength accepts a clip's name or a state's name. "UsesShared" names a clip that
        // only the engine's library holds, so its 2 s must be found through the state and then the
        // library. An unknown name gives 0.
        var (e, _, anim) = Make();
        AnimationLibrary.For(e).Add(new AnimationClip { name = "shared", length = 2f });
        anim.clips.Add(new AnimationClip { name = "own", length = 0.75f });
        anim.states.Add(new AnimatorState { name = "UsesShared", clipName = "shared" });
        anim.states.Add(new AnimatorState { name = "UsesOwn", clipName = "own" });

        Assert.Equal(0.75f, anim.GetClipLength("own"));
        Assert.Equal(2f, anim.GetClipLength("shared"));
        Assert.Equal(2f, anim.GetClipLength("UsesShared"));
        Assert.Equal(0f, anim.GetClipLength("missing"));
        // Names are sorted because the order is not under test. "own" must appear once although it
        // is both in the clip list and used by a state, and "shared" appears although it comes
        // from the library.
        Assert.Equal(new[] { "own", "shared" }, anim.animationClips.Select(c => c.name).OrderBy(n => n));
        Assert.Null(AnimationLibrary.For(new Engine()).Get("shared")); // each engine has its own library
    }
}
