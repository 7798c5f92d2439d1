/*
 * Checks the age gate, the review prompt and the top bar, first as single components on a
 * MenuFixture and then inside the running game. ReviewHandler asks an IInAppReview for a flow and
 * then launches it; ScriptedReview gives it fixed answers and counts both steps, and ReviewDialog
 * is tested as the desktop card. Whether a prompt is due and whether one was shown are static
 * flags in CommonManager. The classes that depend on them therefore share RunStateCollection, and
 * the tests that set them end with Nav.FreshRun.
 */
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.Menu;

public class AgeGateTests
{
    private static AgeConfirmation Gate(MenuFixture f)
    {
        var obj = f.engine.CreateObject("Age Gate");
        // The object is inactive while the component is added, so the gate comes up through one
        // activation. No frame is run here: a gate that was already answered has switched its
        // object off again by the time this returns.
        obj.SetActive(false);
        var gate = obj.AddComponent<AgeConfirmation>();
        obj.SetActive(true);
        return gate;
    }

    [Fact]
    public void A_gate_answered_in_an_earlier_run_never_shows_again()
    {
        // The verified mark alone keeps the gate shut; no UserAge is stored here.
        var f = new MenuFixture(new() { ["UserAgeVerified"] = 1 });
        Assert.False(Gate(f).gameObject.activeSelf);
    }

    [Fact]
    public void An_unanswered_gate_shows_and_starts_on_the_fourth_page()
    {
        var f = new MenuFixture();
        var gate = Gate(f);
        Assert.True(gate.gameObject.activeSelf);
        // Pages count from 0, so the fourth page is 3.
        Assert.Equal(3, gate.PageSelected);
        gate.OnPageSelectionEnd(7);
        Assert.Equal(7, gate.PageSelected);
    }

    [Fact]
    public void Answering_stores_the_age_and_closes_the_gate_and_without_ads_it_logs_one_error()
    {
        var f = new MenuFixture();
        var gate = Gate(f);
        // The argument is the age itself, not a page index: 8 is stored as 8.
        gate.OnContinueClick(8);
        Assert.Equal(8, f.Stored("UserAge"));
        Assert.Equal(1, f.Stored("UserAgeVerified"));
        Assert.False(gate.gameObject.activeSelf);
        Assert.Equal(1, f.engine.log.ErrorCount);
    }
}

/// <summary>A review service whose answers the test decides.</summary>
internal sealed class ScriptedReview(string? requestError, bool grant, string? launchError) : IInAppReview
{
    /// <summary>
    /// The two counters tell a flow that was not launched from one that was launched and failed,
    /// which the flags in CommonManager alone would not show.
    /// </summary>
    public int requests;
    public int launches;

    public IReviewRequest RequestReviewFlow()
    {
        requests++;
        // The error and the result are independent. With "RequestFailed" and grant true the answer
        // carries both an error and a flow, so the caller has to look at the error before it uses
        // the result.
        return new Answer(requestError, grant ? "flow" : null);
    }

    public IReviewRequest LaunchReviewFlow(object reviewInfo)
    {
        launches++;
        return new Answer(launchError, null);
    }

    /// <summary>
    /// An answer is complete from the start: isDone is true and keepWaiting false, so whoever waits
    /// on it goes on without delay.
    /// </summary>
    private sealed class Answer(string? error, object? result) : IReviewRequest
    {
        public bool isDone => true;
        public bool keepWaiting => false;
        public string? error { get; } = error;
        public object? result { get; } = result;
    }
}

[Collection(RunStateCollection.Name)]
public class ReviewPromptTests
{
    /// <summary>
    /// Sets the static flags before the handler exists, runs two seconds, and passes the parent
    /// gate if one came up. The review handed back is the one passed in, with its counters filled.
    /// </summary>
    private static (MenuFixture f, ScriptedReview review) Start(bool ready, bool shown, ScriptedReview review)
    {
        CommonManager.ReadyToShow = ready;
        CommonManager.isReviewShown = shown;
        var f = new MenuFixture(platform: new PlatformServices { review = review });
        f.engine.CreateObject("Review Handler").AddComponent<ReviewHandler>();
        f.Frames(2 * 60);
        // A granted flow waits behind the parent gate; here a grown-up is at hand.
        if (ParentGate.Open(f.engine) != null)
        {
            // Asking for a flow is allowed before the gate, launching it is not, so the launch
            // count must still be 0 here.
            Assert.Equal(0, review.launches);
            GrownUp.PassGate(f.engine);
            f.Frames(10);
        }
        return (f, review);
    }

    [IsolatedFact]
    public void A_gate_closed_instead_of_passed_launches_no_review_and_the_run_does_not_ask_again()
    {
        // The setup is written out because Start would pass the gate, and this test has to close
        // it.
        CommonManager.ReadyToShow = true;
        CommonManager.isReviewShown = false;
        var review = new ScriptedReview(null, true, null);
        var f = new MenuFixture(platform: new PlatformServices { review = review });
        f.engine.CreateObject("Review Handler").AddComponent<ReviewHandler>();
        f.Frames(2 * 60);
        ParentGate.Open(f.engine)!.Close();
        f.Frames(10);
        Assert.Equal(1, review.requests);
        Assert.Equal(0, review.launches);
        // Turning the gate away counts as shown although nothing was launched. A failed request or
        // launch, by contrast, leaves this flag false.
        Assert.True(CommonManager.isReviewShown);
        Nav.FreshRun();
    }

    /// <summary>
    /// The first row has no prompt due, the second has one due that was already shown. The scripted
    /// service would grant a flow in both, so a request count of 0 comes from the flags.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Nothing_is_asked_unless_a_prompt_is_due_and_none_was_shown(bool ready, bool shown)
    {
        var (_, review) = Start(ready, shown, new ScriptedReview(null, true, null));
        Assert.Equal(0, review.requests);
        Nav.FreshRun();
    }

    [IsolatedFact]
    public void A_granted_and_launched_flow_marks_the_prompt_shown_for_the_run()
    {
        var (f, review) = Start(true, false, new ScriptedReview(null, true, null));
        Assert.Equal(1, review.launches);
        Assert.True(CommonManager.isReviewShown);
        Assert.Contains("INAPPREVIEW - Review Manager requesting", f.engine.log.Lines);
        Assert.Contains("INAPPREVIEW - Launching Review manager", f.engine.log.Lines);
        Nav.FreshRun();
    }

    /// <summary>
    /// A failed request ends before the launch, giving 0 launches; a failed launch comes after a
    /// good request, giving 1.
    /// </summary>
    [IsolatedTheory]
    [InlineData("RequestFailed", null, 0)]
    [InlineData(null, "LaunchFailed", 1)]
    public void A_failed_step_is_only_logged_and_the_prompt_stays_due(string? requestError, string? launchError, int launches)
    {
        var (f, review) = Start(true, false, new ScriptedReview(requestError, true, launchError));
        Assert.Equal(launches, review.launches);
        Assert.False(CommonManager.isReviewShown);
        Assert.True(CommonManager.ReadyToShow);
        // Both failures are logged with the same "On Requesting" text, the launch failure
        // included, and neither raises the log's error count.
        Assert.Contains("INAPPREVIEW - Log Error - On Requesting: " + (requestError ?? launchError), f.engine.log.Lines);
        Assert.Equal(0, f.engine.log.ErrorCount);
        Nav.FreshRun();
    }

    [IsolatedFact]
    public void A_request_granted_without_a_flow_stops_quietly()
    {
        // Neither an error nor a flow comes back here, so the handler must check the result for
        // null as well as the error.
        var (_, review) = Start(true, false, new ScriptedReview(null, false, null));
        Assert.Equal(0, review.launches);
        Assert.False(CommonManager.isReviewShown);
        Nav.FreshRun();
    }

    [IsolatedFact]
    public void The_desktop_card_answers_only_once_it_is_attached_and_completes_when_closed()
    {
        var dialog = new ReviewDialog();
        // Before AttachTo the dialog has no engine to show a card on, and it says so through the
        // request's error instead of throwing.
        Assert.Equal(ReviewDialog.NotAttached, dialog.RequestReviewFlow().error);

        var f = new MenuFixture(platform: new PlatformServices { review = dialog });
        ReviewDialog.AttachTo(f.engine);
        var request = dialog.RequestReviewFlow();
        Assert.Null(request.error);
        var launch = dialog.LaunchReviewFlow(request.result!);
        var card = dialog.openCard;
        dialog.LaunchReviewFlow(request.result!);
        Assert.Same(card, dialog.openCard); // a second launch while the card is up does not stack another
        Assert.False(launch.isDone);
        Assert.Single(f.engine.AllObjects(), o => o.name == ReviewDialog.RootName);

        f.Frames(2);
        var close = f.engine.Find(ReviewDialog.CloseName)!;
        // The click handler is invoked directly, so this checks the closing itself and not the hit
        // test on the card.
        close.GetComponent<Button>()!.onClick.Invoke();
        f.Frames(1);
        Assert.True(launch.isDone);
        Assert.Null(launch.error);
        // The card is closed by now, so the error comes from the argument: a plain string is not a
        // flow the dialog handed out.
        Assert.Equal("InvalidRequest", dialog.LaunchReviewFlow("not a flow").error);
    }
}

[Collection(RunStateCollection.Name)]
public class MenuInTheGameTests
{
    [IsolatedFact]
    public void The_top_bar_and_music_are_built_once_and_show_their_groups_by_scene()
    {
        var game = Nav.StartAndReach("Home");
        var bar = game.engine.FindObjectsOfType<TopPanelButtons>();
        Assert.Single(bar);
        Assert.Single(game.engine.FindAllWithTag("BG"));
        Assert.True(Nav.Active(game, "Buttons3"), "a scene other than the menu screens shows the third group");
        Assert.Equal("Bg Sound", bar[0].BGBtn!.name);
        Assert.True(bar[0].BGBtn!.IsDescendantOf(game.Object("Buttons3")));

        // The bar is counted again after a real scene change, because a second copy would show up
        // when a scene is entered and not at the first start.
        Nav.SwitchIn(game, "Home").LoadLevel("Selection");
        Nav.ReachScene(game, "Selection", 2f);
        game.Frames(2);
        Assert.Single(game.engine.FindObjectsOfType<TopPanelButtons>());
        foreach (var group in new[] { "Buttons1", "Buttons2", "Buttons3", "Buttons4" })
            Assert.False(Nav.Active(game, group), $"{group} stays off on the selection screen");
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void The_music_switch_in_a_recipe_scene_mutes_the_lasting_music()
    {
        var game = Nav.StartAndReach("Home");
        var music = game.engine.FindWithTag("BG")!.GetComponent<AudioSource>()!;
        Assert.False(music.mute);
        game.Tap(game.ScreenPointOf(game.Object("Buttons3").FindChild("Bg Sound")!));
        Assert.True(music.mute);
        // The default is 1, so reading 0 proves that the switch wrote the preference.
        Assert.Equal(0, game.engine.prefs.GetInt("BGMSound", 1));
        Nav.FreshRun();
    }

    [IsolatedFact]
    public void The_bars_menu_button_in_a_last_scene_goes_back_without_an_ad_and_the_selection_asks_for_a_review()
    {
        var game = Nav.StartAndReach("Home");
        // Ads are armed first, so that the count of 0 interstitials below says something about the
        // menu button and not about missing ads.
        Nav.ArmAds(game);
        Nav.SwitchIn(game, "Home").LoadLevel("IceCream4");
        Nav.ReachScene(game, "IceCream4", 2f);
        game.Frames(2);

        game.Tap(game.ScreenPointOf(game.Object("Menu Button")));
        Nav.UntilIdle(game);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
        Assert.True(CommonManager.ReadyToShow);
        Assert.Equal(0, Nav.Count(game, Nav.InterstitialAsked));
        // Gives the selection screen time to ask for the review; the log line is looked for only
        // after that.
        game.Seconds(1.5f);
        Assert.Contains("INAPPREVIEW - Review Manager requesting", game.engine.log.Lines);
        Assert.Empty(game.Errors());
        Nav.FreshRun();
    }

    [IsolatedFact]
    public void Tapping_an_age_answers_the_gate_once_and_starts_the_ads()
    {
        var game = Nav.StartAndReach("Home");
        Assert.True(Nav.Active(game, "Age Gate"));
        game.Frames(30);
        game.Tap(game.ScreenPointOf(game.Object("Age 6")));
        Assert.False(Nav.Active(game, "Age Gate"));
        // The defaults, 13 here and 0 below, differ from the expected values, so both assertions
        // fail if the tap stored nothing.
        Assert.Equal(6, game.engine.prefs.GetInt("UserAge", 13));
        Assert.Equal(1, game.engine.prefs.GetInt("UserAgeVerified", 0));
        Assert.NotNull(MediationHandler.For(game.engine)!.interstitial);
        Assert.Empty(game.Errors());
    }
}
