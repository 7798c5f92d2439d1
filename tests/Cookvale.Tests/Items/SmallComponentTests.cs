/*
 * Exercises small scene components in bare engines: snapping, overlap checks, cutting, scroll
 * pushes, bouncing, fading, animation triggers and particle effects. The tests share no state: a
 * test builds its own objects, wires the component's fields, triggers it, and steps time where the
 * effect is not immediate. Where a component reacts to being switched on, its object is kept
 * inactive until the fields are set.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Items;

public class SmallComponentTests
{
    [Fact]
    public void SnapDelayed_sends_an_untouched_piece_home_and_one_contact_keeps_it_for_good()
    {
        var e = new Engine();
        var o = e.Area("candle", -2f, 0f, size: 0.3f);
        var drag = o.AddComponent<DragReaction>();
        drag._snapBack = false;
        var snap = o.AddComponent<SnapDelayed>();
        // The frame runs before the piece is moved, so the home it is sent back to is (-2, 0, 0),
        // where it was built.
        e.Frames(1);

        o.transform.localPosition = new Vector3(1f, 1f, 0f);
        snap.CheckForHit();
        e.Seconds(0.15f);
        Assert.Equal(new Vector3(-2f, 0f, 0f), o.transform.localPosition);

        snap.AddHit();
        // Checking twice shows that the single hit is not used up by the first check.
        for (var i = 0; i < 2; i++)
        {
            o.transform.localPosition = new Vector3(1f, 1f, 0f);
            snap.CheckForHit();
            e.Seconds(0.15f);
            Assert.Equal(new Vector3(1f, 1f, 0f), o.transform.localPosition);
        }
    }

    /// <summary>
    /// Only the x offset varies: boxes 0.5 apart overlap and signal once, boxes 1.2 apart do not
    /// signal. The answer comes from the explicit Check call.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.2f, false)]
    public void CheckCollision_signals_when_the_boxes_overlap(float x, bool hit)
    {
        var e = new Engine();
        var knife = e.Area("knife", 0f, 0f);
        var bun = e.Area("bun", x, 0f);
        var check = knife.AddComponent<CheckCollision>();
        check.collision = bun.GetComponent<BoxCollider2D>();
        var hits = check.OnHit.Counter();
        e.Frames(1);
        check.Check();
        Assert.Equal(hit ? 1 : 0, hits());
    }

    [Fact]
    public void SnapPosition_and_Cut_move_and_show_what_they_are_given()
    {
        var e = new Engine();
        var spot = e.CreateObject("spot");
        spot.transform.localPosition = new Vector3(3f, 2f, 0f);
        var snap = spot.AddComponent<SnapPosition>();
        var lid = e.CreateObject("lid");
        snap.position = lid.transform;
        // Snap moves the object held in position to the component's own spot, not the other way
        // round, so the lid goes to (3, 2, 0).
        snap.Snap();
        Assert.Equal(new Vector3(3f, 2f, 0f), lid.transform.position);

        var cut = e.Add<Cut>("board");
        cut.nextButton = e.CreateObject("next");
        cut.bunCut = e.CreateObject("bun cut");
        cut.bunUncut = e.CreateObject("bun");
        cut.nextButton.SetActive(false);
        cut.bunCut.SetActive(false);
        cut.IsObjectCut();
        Assert.False(cut.nextButton.activeSelf);
        cut.CutObject();
        cut.IsObjectCut();
        Assert.True(cut.nextButton.activeSelf && cut.bunCut.activeSelf);
        Assert.False(cut.bunUncut.activeSelf);
    }

    /// <summary>
    /// At an end the panel first steps 0.01 inward, from 1 to 0.99 or from 0 to 0.01; at 0.5 it
    /// stays put. The push that follows is 500 for ScrollLeft and -500 for ScrollRight. Content
    /// 1600 wide in a panel 400 wide leaves room to scroll.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.99f)]
    [InlineData(0f, 0.01f)]
    [InlineData(0.5f, 0.5f)]
    public void Scrolling_left_at_the_right_end_first_steps_inward_then_pushes(float start, float afterStep)
    {
        var e = new Engine();
        var o = e.CreateObject("panel");
        o.SetActive(false);
        var content = e.CreateObject("content", o);
        o.transform.isRect = true;
        o.transform.sizeDelta = new Vector2(400f, 100f);
        content.transform.isRect = true;
        content.transform.sizeDelta = new Vector2(1600f, 100f);
        var view = o.AddComponent<ScrollView>();
        view.content = content;
        var push = o.AddComponent<ApplyScrollForce>();
        o.SetActive(true);
        e.Frames(1);
        view.horizontalNormalizedPosition = start;

        if (start >= 1f) push.ScrollLeft();
        else push.ScrollRight();

        Assert.Equal(afterStep, view.horizontalNormalizedPosition, 3);
        Assert.Equal(start >= 1f ? 500f : -500f, view.velocity.X);
    }

    [Fact]
    public void Bounce_pops_in_from_nothing_to_its_own_scale_and_out_to_nothing()
    {
        var e = new Engine();
        var o = e.CreateObject("badge");
        o.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        var bounce = o.AddComponent<Bounce>();
        o.SetActive(false);
        bounce.BounceIn();
        Assert.True(o.activeSelf);
        // BounceIn zeroes x and y at once and puts 0.6, the object's own x and y scale, into z,
        // where 1 stood.
        Assert.Equal(new Vector3(0f, 0f, 0.6f), o.transform.localScale);
        e.Seconds(1f);
        Assert.Equal(0.6f, o.transform.localScale.X, 3);

        bounce.BounceOut();
        e.Seconds(1f);
        Assert.Equal(0f, o.transform.localScale.X, 3);
        // BounceOut shrinks the object to nothing but leaves it active, so a caller that wants it
        // switched off must do that itself.
        Assert.True(o.activeSelf);
    }

    /// <summary>
    /// At 0.7 per second the 0.99 mark is reached after about 1.41 s, so 2 s is enough. The last
    /// step may overshoot by up to one frame, 0.7 / 60 = 0.0117, and is kept, so the upper bound
    /// lies just above 1. Fading out is measured as 1 - alpha so that one range serves both
    /// directions.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fade_runs_until_the_alpha_step_reaches_0_99_and_keeps_the_last_value_unclamped(bool fadeIn)
    {
        var e = new Engine();
        var o = e.CreateObject("glow");
        var image = o.AddComponent<Image>();
        var fade = o.AddComponent<Fade>();
        fade.speed = 0.7f;
        if (fadeIn) fade.FadeIn();
        else fade.FadeOut();
        e.Seconds(2f);
        var a = fadeIn ? image.color.a : 1f - image.color.a;
        Assert.InRange(a, 0.99f, 0.99f + 0.7f / 60f + 1e-4f);
    }

    [Fact]
    public void AutoPlayAnim_plays_EggNew_every_time_its_object_appears()
    {
        var e = new Engine();
        var o = e.CreateObject("egg");
        o.SetActive(false);
        var animator = o.AddComponent<Animator>();
        animator.states.Add(new AnimatorState { name = "EggNew", clip = new AnimationClip { name = "EggNew", length = 1f } });
        animator.states.Add(new AnimatorState { name = "Idle", clip = new AnimationClip { name = "Idle", length = 1f } });
        var auto = o.AddComponent<AutoPlayAnim>();
        auto.anim = animator;
        o.SetActive(true);
        Assert.True(animator.IsInState("EggNew"));
        // Going to Idle first gives the second check its meaning: EggNew can then return only
        // because the object is switched on again.
        animator.Play("Idle");
        o.SetActive(false);
        o.SetActive(true);
        Assert.True(animator.IsInState("EggNew"));
    }

    [Fact]
    public void AnimationBoolControl_sets_the_chosen_bool()
    {
        var e = new Engine();
        var animator = e.Add<Animator>("door");
        var control = animator.gameObject.AddComponent<AnimationBoolControl>();
        control.anim = animator;
        // ChangeKey picks the parameter that ChangeBool then writes, so it has to be called first.
        control.ChangeKey("Open");
        control.ChangeBool(true);
        Assert.True(animator.GetBool("Open"));
    }

    [Fact]
    public void Only_the_first_flower_holder_survives_into_later_scenes()
    {
        var e = new Engine();
        // Both scenes build the same holder. It stays inactive until FlowerP is filled, so
        // FlowerParticle wakes with its effects known.
        void Holder(Engine en)
        {
            var o = en.CreateObject("flowers");
            o.tag = "Respawn";
            o.SetActive(false);
            var burst = en.CreateObject("burst", o).AddComponent<ParticleEffect>();
            o.AddComponent<FlowerParticle>().FlowerP = new ParticleEffect?[] { burst };
            o.SetActive(true);
        }
        e.Scenes.UseSource(new CodeSceneSource().Add("A", (en, _) => Holder(en)).Add("B", (en, _) => Holder(en)));
        e.Scenes.LoadScene("A");
        e.Frames(2);
        var first = e.FindWithTag("Respawn")!;
        // The burst was built active, so by now the holder has switched it off; PlayFlowerParticle
        // turns it on again below.
        Assert.False(first.FindChild("burst")!.activeSelf);
        e.Scenes.LoadScene("B");
        e.Frames(2);
        var holders = e.FindAllWithTag("Respawn");
        Assert.Single(holders);
        // The survivor is the very object from scene A; the one built by scene B is gone two
        // frames after the load.
        Assert.Same(first, holders[0]);

        first.GetComponent<FlowerParticle>()!.PlayFlowerParticle();
        var burst = first.FindChild("burst")!;
        Assert.True(burst.activeSelf && burst.GetComponent<ParticleEffect>()!.isPlaying);
    }

    [Fact]
    public void StarActivate_turns_emission_on()
    {
        var e = new Engine();
        var o = e.CreateObject("stars");
        var effect = o.AddComponent<ParticleEffect>();
        effect.emissionEnabled = false;
        o.AddComponent<StarActivate>()._particle = effect;
        e.Frames(1);
        Assert.True(effect.emissionEnabled);
    }
}
