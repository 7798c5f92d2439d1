/*
 * Checks the reactions that finish later: waits that signal after a time, a counter that signals
 * from a target on, and fades that change an image's alpha frame by frame. Each test creates its
 * own Engine and moves its clock with Seconds, Frames or Step, so nothing depends on the speed of
 * the machine. Signals are tallied by Counter, which returns a function giving the number so far.
 * Time checks sit a little before and a little after the expected moment, because the clock
 * advances in whole frames.
 */
using Cookvale.Core;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Reactions;

public class WaitCountFadeTests
{
    [Fact]
    public void A_wait_reaction_signals_two_seconds_after_it_appears_even_when_switched_off()
    {
        var e = new Engine();
        var o = e.CreateObject("timer");
        o.SetActive(false);
        var wait = o.AddComponent<WaitReaction>();
        // Set before the object appears, to show that this wait ignores the switch: its signal is
        // scheduled on appearing all the same. WaitTime is left alone, so the two seconds are its
        // default: nothing at 1.95, one signal by 2.05.
        wait._isActive = false;
        var done = wait.OnComplete.Counter();
        o.SetActive(true);
        Assert.True(wait.IsScheduled("Complete"));
        e.Seconds(1.95f);
        Assert.Equal(0, done());
        e.Seconds(0.1f);
        Assert.Equal(1, done());
    }

    [Fact]
    public void Each_appearance_of_a_wait_reaction_schedules_its_own_signal()
    {
        var e = new Engine();
        var wait = SequenceObjectiveTests.Dormant<WaitReaction>(e, w => w.WaitTime = 0.5f);
        var done = wait.OnComplete.Counter();
        // Hiding the object does not cancel the wait already running, so both waits end within the
        // 0.6 seconds.
        wait.gameObject.SetActive(false);
        wait.gameObject.SetActive(true);
        e.Seconds(0.6f);
        Assert.Equal(2, done()); // the first appearance and the second
    }

    [Fact]
    public void An_improved_wait_waits_only_while_current_and_stops_starting_once_completed()
    {
        var e = new Engine();
        var o = e.CreateObject("timer");
        o.SetActive(false);
        var wait = o.AddComponent<ImprovedWaitReaction>();
        wait.WaitTime = 0.5f;
        // Switched off before it appears, so appearing starts no wait: a full second passes, twice
        // the WaitTime, without a signal.
        wait.ActiveState = false;
        var done = wait.OnComplete.Counter();
        o.SetActive(true);
        e.Seconds(1f);
        Assert.Equal(0, done());

        wait.Activate();
        wait.Activate();
        e.Seconds(0.6f);
        Assert.Equal(2, done()); // two starts before the end: two signals
        Assert.True(wait.isCompleted);

        // isCompleted now blocks Activate, so the count stays at 2. It does not block the wait
        // that begins when the object is enabled again while current, which brings the count to 3
        // below.
        wait.Activate();
        e.Seconds(1f);
        Assert.Equal(2, done());

        wait.ActiveState = true;
        o.SetActive(false);
        o.SetActive(true); // re-enabled while current still waits again
        e.Seconds(0.6f);
        Assert.Equal(3, done());
    }

    [Fact]
    public void A_wait_dropped_with_its_object_never_signals()
    {
        var e = new Engine();
        var wait = e.Add<WaitReaction>("timer");
        var done = wait.OnComplete.Counter();
        e.Destroy(wait.gameObject);
        // Runs past the default two seconds, so a wait that outlived its object would show up
        // here.
        e.Seconds(2.5f);
        Assert.Equal(0, done());
    }

    /// <summary>
    /// The second array holds the running total after each piece. With a target of 3, pieces one
    /// and two give 0, the third gives 1 and the fourth gives 2, since passing the target signals
    /// again.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 2, 3 })]
    [InlineData(3, new[] { 0, 0, 1, 2 })]
    public void Counting_signals_from_the_target_count_on_each_further_piece(int target, int[] signalsAfterEach)
    {
        var e = new Engine();
        var count = e.Add<CountReaction>("count");
        count._target = target;
        var signals = count.OnCompleted.Counter();
        var seen = new List<int>();
        foreach (var _ in signalsAfterEach)
        {
            count.AddCurrent();
            seen.Add(signals());
        }
        Assert.Equal(signalsAfterEach, seen);
        // Validate signals again if the target has been reached, without adding a piece: for the
        // target of 3 the total goes from 2 to 3.
        count.Validate();
        Assert.Equal(signalsAfterEach[^1] + 1, signals());
    }

    [Fact]
    public void Validate_before_the_target_raises_nothing()
    {
        var e = new Engine();
        var count = e.Add<CountReaction>("count");
        count._target = 2;
        var signals = count.OnCompleted.Counter();
        count.Validate();
        count.AddCurrent();
        count.Validate();
        Assert.Equal(0, signals());
    }

    /// <summary>
    /// Builds an image with a fade on it and wakes the object last, because the fade takes its
    /// direction and starting alpha when it appears. No frame has run on return, so a caller can
    /// still change the speed or disable the image before the first step.
    /// </summary>
    private static (Engine e, FadeReaction fade, Image image) Fade(bool fadeIn, float startAlpha = 1f)
    {
        var e = new Engine();
        var o = e.CreateObject("dust");
        o.SetActive(false);
        var image = o.AddComponent<Image>();
        image.color = Color.white.WithAlpha(startAlpha);
        var fade = o.AddComponent<FadeReaction>();
        fade._fadeIn = fadeIn;
        o.SetActive(true);
        return (e, fade, image);
    }

    [Fact]
    public void A_fade_in_signals_first_after_about_a_second_then_every_frame_until_switched_off()
    {
        var (e, fade, image) = Fade(fadeIn: true);
        Assert.Equal(0f, fade._alpha);
        var signals = fade._onComplete.Counter();
        e.Seconds(0.95f);
        Assert.Equal(0, signals());
        Assert.InRange(image.color.a, 0.9f, 0.99f);
        e.Seconds(0.1f);
        Assert.True(signals() >= 1);
        // The exact frame on which the fade ends is left open, so the count is taken here and only
        // the growth is checked: one signal per frame, five for five.
        var before = signals();
        e.Frames(5);
        Assert.Equal(before + 5, signals());
        Assert.True(image.color.a > 1f, "the alpha is not clamped");

        fade.ActiveState = false;
        var frozen = image.color.a;
        e.Frames(5);
        Assert.Equal(before + 5, signals());
        Assert.Equal(frozen, image.color.a);
    }

    [Fact]
    public void A_fade_out_starts_from_the_current_alpha_and_signals_at_zero()
    {
        var (e, fade, image) = Fade(fadeIn: false, startAlpha: 0.5f);
        // From alpha 0.5 at speed 2 the fade takes 0.25 seconds: not finished at 0.2, finished by
        // 0.3.
        fade._speed = 2;
        var signals = fade._onComplete.Counter();
        e.Seconds(0.2f);
        Assert.Equal(0, signals());
        e.Seconds(0.1f);
        Assert.True(signals() >= 1);
        Assert.True(image.color.a <= 0f);
    }

    [Fact]
    public void A_fade_waits_while_its_image_is_switched_off()
    {
        var (e, fade, image) = Fade(fadeIn: true);
        image.enabled = false;
        // Twice as long as a whole fade in takes, so an alpha still at 0 means that no progress
        // was made.
        e.Seconds(2f);
        Assert.Equal(0f, fade._alpha);
    }

    [Fact]
    public void A_fade_without_an_image_is_logged_once_and_does_nothing()
    {
        var e = new Engine();
        var fade = e.Add<FadeReaction>("nothing");
        e.Frames(10);
        Assert.Equal(1, e.log.ErrorCount);
        Assert.Equal(0f, fade._alpha);
    }

    [Fact]
    public void The_new_fade_hides_at_start_and_fades_on_real_time()
    {
        var e = new Engine();
        var o = e.CreateObject("hint");
        o.SetActive(false);
        var image = o.AddComponent<Image>();
        var fade = o.AddComponent<NewFadeReaction>();
        fade._hideOnStart = true;
        o.SetActive(true);
        e.Frames(1);
        Assert.Equal(0f, image.renderAlpha);

        // Scaled time stands still from here on. The 40 steps of 1/60 second add up to about 0.67
        // seconds of real time, enough for the 0.5 second fade to reach full alpha.
        e.time.timeScale = 0f;
        fade.Show(0.5f);
        for (var i = 0; i < 40; i++) e.Step(1f / 60f);
        Assert.Equal(1f, image.renderAlpha);
        fade.Hide();
        Assert.True(image.isCrossFading);
    }
}
