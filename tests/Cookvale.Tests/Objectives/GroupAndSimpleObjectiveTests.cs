/*
 * Checks the objectives that complete through their members or a simple trigger: groups, taps,
 * waits, animations, pouring, moving and state checks, and also the touch gate. Each test builds
 * its own Engine, wires the component by hand, triggers it and reads the result from a Counter or
 * from isComplete. Time moves in whole frames of a sixtieth of a second, so the timed tests look a
 * little before and a little after the due moment instead of exactly at it.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Objectives;

public class GroupAndSimpleObjectiveTests
{
    private static (Engine e, ObjectivesGroup group, ProbeObjective a, ProbeObjective b) Group()
    {
        var e = new Engine();
        var a = e.Add<ProbeObjective>("a");
        var b = e.Add<ProbeObjective>("b");
        // The members are handed over in the setup action because the group subscribes to them
        // when it is switched on; a list set later would go unheard.
        var group = SequenceObjectiveTests.Dormant<ObjectivesGroup>(e, g => g._objectives = new List<BaseObjective?> { a, b });
        return (e, group, a, b);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_group_completes_when_its_last_member_completes_in_either_order(bool aFirst)
    {
        var (_, group, a, b) = Group();
        var completions = group.OnComplete.Counter();
        (aFirst ? a : b).Complete();
        Assert.Equal(0, completions());
        (aFirst ? b : a).Complete();
        Assert.Equal(1, completions());
        Assert.True(group.isComplete);
    }

    [Fact]
    public void A_member_completing_again_completes_the_group_again()
    {
        var (_, group, a, b) = Group();
        var completions = group.OnComplete.Counter();
        a.Complete();
        b.Complete();
        // The group does not remember that it has already fired. Since b is still complete, a's
        // second completion finds both members done again and the count goes from 1 to 2.
        a.Complete();
        Assert.Equal(2, completions());
    }

    [Fact]
    public void A_switched_off_group_does_not_hear_its_members_and_earlier_completions_only_count_later()
    {
        var (_, group, a, b) = Group();
        group.enabled = false;
        var completions = group.OnComplete.Counter();
        a.Complete();
        b.Complete();
        Assert.Equal(0, completions());

        group.enabled = true;
        Assert.Equal(0, completions()); // switching on only subscribes
        // a completed while the group was off, but its own completed state still stands, so one
        // new completion from b is enough for the group to find both done.
        b.Complete();
        Assert.Equal(1, completions());
        // Switching off and on again must leave one subscription on each member; a second one
        // would complete the group twice for a single completion.
        Assert.Equal(1, a.OnComplete.listenerCount);
    }

    [Fact]
    public void A_tap_completes_a_click_objective_every_time_while_it_is_switched_on()
    {
        var e = new Engine();
        var click = e.Add<ClickObjective>("button");
        var completions = click.OnComplete.Counter();
        click.OnPointerClick(new PointerEventData());
        click.OnPointerClick(new PointerEventData());
        // The handler is called directly, so the component itself has to turn the third tap down
        // while it is off; the count stays at 2.
        click.enabled = false;
        click.OnPointerClick(new PointerEventData());
        Assert.Equal(2, completions());
    }

    [Fact]
    public void Each_wait_completes_on_its_own_and_switching_the_object_off_drops_it()
    {
        var e = new Engine();
        var wait = e.Add<WaitObjective>("wait");
        var completions = wait.OnComplete.Counter();
        // The two waits overlap and run side by side. After 0.4 s neither is due, after 0.6 s the
        // first has ended, and after 1.1 s the second has too, which gives counts of 0, 1 and 2.
        wait.WaitFor(0.5f);
        wait.WaitFor(1f);
        e.Seconds(0.4f);
        Assert.Equal(0, completions());
        e.Seconds(0.2f);
        Assert.Equal(1, completions());
        e.Seconds(0.5f);
        Assert.Equal(2, completions());

        wait.WaitFor(0.5f);
        // Switching the object off drops the pending wait and switching it on does not resume it,
        // so the count is still 2 after twice the waiting time.
        wait.gameObject.SetActive(false);
        wait.gameObject.SetActive(true);
        e.Seconds(1f);
        Assert.Equal(2, completions());
    }

    [Fact]
    public void PlayAnimation_with_a_one_and_a_half_second_pour1_clip_completes_after_1_8_seconds()
    {
        var e = new Engine();
        var o = e.CreateObject("bottle");
        var clip = new AnimationClip { name = "pour1", length = 1.5f };
        o.AddComponent<Animator>().states.Add(new AnimatorState { name = "pour1", clip = clip });
        var play = o.AddComponent<PlayAnimation>();
        var completions = play.OnComplete.Counter();

        // No state name is set, so the default has to match the clip "pour1". Its 1.5 s plus an
        // offset of 0.3 s make 1.8 s: still open at 1.75 s and complete by 1.85 s.
        play.Play();
        e.Seconds(1.75f);
        Assert.Equal(0, completions());
        e.Seconds(0.1f);
        Assert.Equal(1, completions());
        Assert.True(o.GetComponent<Animator>()!.IsInState("pour1"));
    }

    [Fact]
    public void PlayAnimation_without_a_matching_clip_waits_one_second_plus_the_offset()
    {
        var e = new Engine();
        var o = e.CreateObject("bottle");
        o.AddComponent<Animator>();
        var play = o.AddComponent<PlayAnimation>();
        play._stateName = "missing";
        var completions = play.OnComplete.Counter();
        play.Play();
        // With no clip to measure, one second stands for its length; with the offset of 0.3 s that
        // makes 1.3 s, so the objective is open at 1.25 s and complete by 1.35 s.
        e.Seconds(1.25f);
        Assert.Equal(0, completions());
        e.Seconds(0.1f);
        Assert.Equal(1, completions());
    }

    [Fact]
    public void Pouring_a_two_second_stream_completes_after_1_7_seconds_and_shows_the_stream()
    {
        var e = new Engine();
        var o = e.CreateObject("milk");
        var effect = o.AddComponent<ParticleEffect>();
        effect.duration = 2f;
        // Without this, isPlaying could be true merely because the object was switched on; now it
        // proves that StartPooring started the stream.
        effect.playOnAwake = false;
        var pour = o.AddComponent<PooringObjective>();
        pour._particleSystem = effect;
        // The object starts switched off, so StartPooring must switch it on itself for the wait to
        // run.
        o.SetActive(false);
        var started = pour.OnStart.Counter();
        var completions = pour.OnComplete.Counter();

        pour.StartPooring();
        Assert.True(o.activeSelf);
        Assert.Equal(1, started());
        Assert.True(effect.isPlaying);
        // Here 0.3 s is taken off the length instead of added: 2 s becomes 1.7 s, open at 1.65 s
        // and complete by 1.75 s.
        e.Seconds(1.65f);
        Assert.Equal(0, completions());
        e.Seconds(0.1f);
        Assert.Equal(1, completions());
    }

    public static TheoryData<string> MissingPieces => new() { "animator", "particles" };

    [Theory]
    [MemberData(nameof(MissingPieces))]
    public void A_missing_animator_or_stream_is_logged_and_the_objective_keeps_waiting(string missing)
    {
        var e = new Engine();
        var o = e.CreateObject("thing");
        WaitObjective objective = missing == "animator" ? o.AddComponent<PlayAnimation>() : o.AddComponent<PooringObjective>();
        if (objective is PlayAnimation p) p.Play();
        else ((PooringObjective)objective).StartPooring();
        // Three seconds is well beyond the 1.3 s that PlayAnimation waits when only the clip is
        // missing, so a wait started by mistake would show up.
        e.Seconds(3f);
        Assert.False(objective.isComplete);
        Assert.Equal(1, e.log.ErrorCount);
    }

    [Fact]
    public void PlayLegacyAnimation_waits_the_default_clip_plus_offset_and_does_nothing_without_a_name()
    {
        var e = new Engine();
        var o = e.CreateObject("egg");
        o.SetActive(false);
        var player = o.AddComponent<LegacyClipPlayer>();
        player.playAutomatically = false;
        player.clip = new AnimationClip { name = "idle", length = 0.5f };
        player.clips.Add(new AnimationClip { name = "crack", length = 3f });
        var play = o.AddComponent<PlayLegacyAnimation>();
        o.SetActive(true);
        // The test never assigns Animation; the component has picked up the player on its own
        // object.
        Assert.Same(player, play.Animation);
        var started = play.OnStartEvent.Counter();

        play.Play();
        Assert.Equal(0, started());

        play.AnimationName = "crack";
        play.Play();
        Assert.Equal(1, started());
        Assert.True(player.IsPlaying("crack"));
        // The wait is measured on the default clip "idle", not on "crack", which is the one
        // playing: 0.5 s plus 0.3 s is 0.8 s, far less than the 3 s of "crack".
        e.Seconds(0.75f);
        Assert.False(play.isComplete);
        e.Seconds(0.1f);
        Assert.True(play.isComplete);
    }

    [Fact]
    public void MoveTo_a_target_within_reach_completes_at_once()
    {
        var e = new Engine();
        var mover = e.Add<MoveToObjective>("spoon");
        var target = e.CreateObject("bowl");
        target.transform.position = new Vector3(0.02f, -0.01f, 5f); // z does not count
        // In the plane the distance is the root of 0.0004 + 0.0001, about 0.0224, which lies
        // inside the reach of 0.025, so Move completes without a frame being stepped.
        mover.Move(target.transform);
        Assert.True(mover.isComplete);
    }

    [Fact]
    public void MoveTo_closes_in_without_overshooting_and_completes_on_arrival()
    {
        var e = new Engine();
        var mover = e.Add<MoveToObjective>("spoon");
        var target = e.CreateObject("bowl");
        target.transform.position = new Vector3(4f, 3f, 0f);
        var completions = mover.OnComplete.Counter();
        mover.Move(target.transform);

        // The spoon starts at the origin and the bowl at (4, 3), so the first distance is 5. Each
        // frame may keep or shorten it but not lengthen it, and 600 frames, ten seconds, bound the
        // loop.
        var last = 5f;
        for (var i = 0; i < 600 && completions() == 0; i++)
        {
            e.Frames(1);
            var d = Vector3.Distance(mover.transform.position, target.transform.position);
            Assert.True(d <= last, "the spoon should never move away from the bowl");
            Assert.True(mover.transform.position.X <= 4f);
            last = d;
        }
        Assert.Equal(1, completions());
        Assert.True(last <= 0.025f + 1e-4f);
    }

    [Fact]
    public void StateCheck_completes_once_when_every_object_has_the_state()
    {
        var e = new Engine();
        var a = e.CreateObject("a");
        var b = e.CreateObject("b");
        var check = SequenceObjectiveTests.Dormant<StateChecKObjective>(e, c =>
        {
            c._state = false;
            c._objects = new List<GameObject?> { a, b };
        });
        var completions = check.OnComplete.Counter();
        a.SetActive(false);
        e.Frames(3);
        Assert.Equal(0, completions());
        b.SetActive(false);
        e.Frames(3);
        // The condition held for three frames but the event was raised once, so the check does not
        // fire again on each frame that finds it met.
        Assert.Equal(1, completions());
        a.SetActive(true);
        a.SetActive(false);
        e.Frames(3);
        Assert.Equal(1, completions());
    }

    [Fact]
    public void StateCheck_with_no_objects_completes_on_its_first_frame()
    {
        var e = new Engine();
        // With no objects there is none that lacks the state, so the condition is already met. A
        // check therefore needs its list before its first frame, or it completes too early.
        var check = e.Add<StateChecKObjective>("check");
        e.Frames(1);
        Assert.True(check.isComplete);
    }

    [Fact]
    public void The_touch_gate_arms_its_panel_while_switched_on_and_disarms_it_when_off()
    {
        var e = new Engine();
        var panel = e.Add<UIGroup>("panel");
        // The panel starts disarmed, so the first assertion can only pass if switching the gate on
        // armed it.
        panel.interactable = false;
        panel.blocksRaycasts = false;
        var gate = SequenceObjectiveTests.Dormant<DisableObjective>(e, g => g.canvasGroup = panel);
        Assert.True(panel.interactable && panel.blocksRaycasts);
        gate.enabled = false;
        Assert.False(panel.interactable || panel.blocksRaycasts);
        // The gate governs touch only: the panel stays fully visible while it is disarmed.
        Assert.Equal(1f, panel.alpha);
    }
}
