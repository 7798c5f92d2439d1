/*
 * Checks that the settings, the more games screen, the review card and links out of the game stay
 * shut until ParentGate is passed by a long press. All tests but the link test run the game
 * through GameHarness: they bring up the gate, then tap about with ChildTaps or hold its button
 * with HoldGate. The link test drives a bare engine and reads the opened addresses from a
 * RecordingOpener. Static state such as CommonManager.ReadyToShow is shared with other tests,
 * which is why the class joins RunStateCollection.
 */
using System.Numerics;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;
using Tallowfen.HouseAds.Api;
using Tallowfen.MoreGames;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.Menu;

/// <summary>
/// Everything for grown-ups sits behind the parent gate: a child tapping about (the button, the gate, anywhere)
/// never gets through; a grown-up holding the gate's button for 3 s does, once.
/// </summary>
[Collection(RunStateCollection.Name)]
public class ParentGateTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> opened = new();
        public bool Open(string url)
        {
            opened.Add(url);
            return true;
        }
    }

    /// <summary>A child at the screen: taps the thing again and again, taps the gate's button, pokes anywhere.</summary>
    private static void ChildTaps(GameHarness game, Func<GameObject?> thing, int taps = 40)
    {
        // The fixed seed repeats the same points and pauses on every run, so a failure can be
        // reproduced.
        var random = new Random(7);
        for (var i = 0; i < taps; i++)
        {
            // The gate's button is looked up anew on each round, because an earlier tap may have
            // closed the gate or opened it again.
            var hold = game.engine.Find(ParentGate.HoldButtonName);
            // The target goes round with i % 3: 0 aims at the gate's button, 1 at the given thing,
            // 2 at a random point. A round whose target is missing falls through to the random
            // point. With 40 taps and both present that makes 14, 13 and 13.
            var target = (i % 3) switch
            {
                0 when hold != null => game.ScreenPointOf(hold),
                1 when thing() is { } t => game.ScreenPointOf(t),
                _ => new Vector2(random.Next(40, 1240), random.Next(40, 680)),
            };
            game.Tap(target);
            game.Frames(random.Next(2, 20));
        }
    }

    /// <summary>
    /// Keeps the pointer down on the gate's button while the given time runs, then lets go and runs
    /// two frames so the release is handled. With no gate open it throws, so a test cannot go on as
    /// if the hold had happened.
    /// </summary>
    private static void HoldGate(GameHarness game, float seconds)
    {
        var hold = game.engine.Find(ParentGate.HoldButtonName) ?? throw new InvalidOperationException("no gate open");
        game.engine.input.SimulatePress(game.ScreenPointOf(hold));
        game.Seconds(seconds);
        game.engine.input.SimulateRelease();
        game.Frames(2);
    }

    /// <summary>
    /// The panel object stays in the scene whether or not it is shown, so its group's alpha is what
    /// tells the two apart.
    /// </summary>
    private static bool SettingsShown(GameHarness game) => game.Object("Settings Panel").GetComponent<UIGroup>()!.alpha > 0.5f;

    [IsolatedFact]
    public void A_child_tapping_about_never_opens_the_settings()
    {
        var game = Nav.StartAndReach("Home");
        game.Tap(game.ScreenPointOf(game.Object("Settings Button")));
        Assert.NotNull(ParentGate.Open(game.engine));
        ChildTaps(game, () => game.engine.Find("Settings Button"));
        Assert.False(SettingsShown(game));
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void The_back_key_pressed_while_the_gate_shows_closes_it_and_nothing_opens()
    {
        var game = Nav.StartAndReach("Home");
        game.engine.input.SetBack(true); // held from before the gate: letting it go is no answer
        game.Tap(game.ScreenPointOf(game.Object("Settings Button")));
        game.engine.input.SetBack(false);
        game.Frames(2);
        Assert.NotNull(ParentGate.Open(game.engine));

        // This press begins and ends while the gate is open, unlike the one above, and so it
        // counts as an answer and closes the gate.
        game.engine.input.SetBack(true);
        game.Frames(1);
        game.engine.input.SetBack(false);
        game.Frames(2);
        Assert.Null(ParentGate.Open(game.engine));
        Assert.False(SettingsShown(game));
        Assert.Equal("Home", game.engine.Scenes.activeScene.name);
    }

    [IsolatedFact]
    public void A_child_tapping_about_never_opens_the_more_games_screen()
    {
        var game = new GameHarness("Selection");
        // The settings name a loopback address, so a request made during the test stays on this
        // machine.
        Cookvale.Core.CrossPromotion.Attach(game.engine, new CrossPromotionServices
        {
            settings = new CrossPromotionSettings { moreGamesAddress = "http://127.0.0.1:9", storeId = "com.cookvale.game" },
        });
        game.Frames(1);
        var manager = game.Object("MoreGamesManager").GetComponent<MoreGamesManager>()!;
        game.Tap(game.ScreenPointOf(game.Object("More Games Button")));
        Assert.NotNull(ParentGate.Open(game.engine));
        ChildTaps(game, () => game.engine.Find("More Games Button"));
        Assert.False(manager.isShowing);
        Assert.Equal("Selection", game.engine.Scenes.activeScene.name);
    }

    [IsolatedFact]
    public void After_the_first_recipe_the_review_card_waits_behind_the_gate_and_a_child_never_reaches_it()
    {
        Nav.FreshRun();
        // Set after FreshRun and before the game starts, so that the selection screen finds a
        // prompt due as it comes up.
        CommonManager.ReadyToShow = true;
        var game = GameHarness.WithDesktopServices("Selection");
        game.Seconds(2f);
        Assert.NotNull(ParentGate.Open(game.engine));
        // There is no button to aim at here, so its rounds become random taps: while the gate
        // stays open, 14 of the 40 hit its button and 26 land anywhere.
        ChildTaps(game, () => null);
        Assert.Null(game.engine.Find(ReviewDialog.RootName));
        Nav.FreshRun();
    }

    [IsolatedFact]
    public void A_link_out_of_the_game_opens_only_once_a_grown_up_has_passed_the_gate()
    {
        var opener = new RecordingOpener();
        var engine = new Engine(new EngineOptions { Log = new Log(), Platform = new PlatformServices { urlOpener = opener } });
        GameHarness.Assets.Install(engine);
        Cookvale.Core.CrossPromotion.Attach(engine, new CrossPromotionServices
        {
            settings = new CrossPromotionSettings { publisherName = "Cookvale Kitchen" },
        });
        var button = engine.CreateObject("More From Us").AddComponent<MoreGames>();
        engine.Step(GameHarness.Frame);

        button.OnClick();
        engine.Step(GameHarness.Frame);
        Assert.Empty(opener.opened);
        var gate = ParentGate.Open(engine)!;
        // The gate gets its press by a direct call, while SimulatePress keeps the engine's own
        // pointer down for the whole hold.
        gate.OnPointerDown(new PointerEventData());
        engine.input.SimulatePress(new Vector2(640f, 356f));
        // Runs a tenth of a second past HoldSeconds, so that rounding in the summed frame times
        // cannot leave the hold short.
        for (var t = 0f; t < ParentGate.HoldSeconds + 0.1f; t += GameHarness.Frame) engine.Step(GameHarness.Frame);

        // The list has exactly one entry, so the link opened once, and the space in the publisher
        // name reached the opener as %20.
        Assert.Equal(["market://search?q=pub:Cookvale%20Kitchen"], opener.opened);
        Assert.Null(ParentGate.Open(engine));
    }

    [IsolatedFact]
    public void A_grown_up_holding_the_button_for_3_s_passes_letting_go_early_does_not_and_passing_is_not_kept()
    {
        var game = Nav.StartAndReach("Home");
        game.Tap(game.ScreenPointOf(game.Object("Settings Button")));
        HoldGate(game, 2f);
        Assert.NotNull(ParentGate.Open(game.engine));
        Assert.False(SettingsShown(game));
        game.Seconds(3f); // let go: the ring drains
        Assert.Equal(0f, ParentGate.Open(game.engine)!.progress);

        HoldGate(game, ParentGate.HoldSeconds + 0.2f);
        Assert.Null(ParentGate.Open(game.engine));
        Assert.True(SettingsShown(game));
        // The grown-up's words under the switches: what each one does.
        var labels = game.Object("Settings Window").GetComponentsInChildren<Label>(includeInactive: false).Select(l => l.text).ToArray();
        // Subset takes the larger set first: each listed word must be among the visible labels,
        // while further labels are allowed.
        Assert.Subset(labels.ToHashSet(),
            new HashSet<string> { "Music", "Sound effects", "Personalised ads", "Reminders", "Menu animations", "Background", "Child's age" });

        game.Tap(game.ScreenPointOf(game.Object("Settings Close")));
        game.Frames(5);
        game.Tap(game.ScreenPointOf(game.Object("Age 6")));
        Assert.False(Nav.Active(game, "Age Gate"));
        // The gate was passed a moment ago in this same run, yet the next tap on the settings
        // button brings it up again.
        game.Tap(game.ScreenPointOf(game.Object("Settings Button")));
        Assert.NotNull(ParentGate.Open(game.engine));

        // The age, once answered, is changed only from the settings: the question comes back over the title screen.
        GrownUp.PassGate(game.engine);
        game.Tap(game.ScreenPointOf(game.Object("Age Change")));
        game.Frames(2);
        Assert.False(SettingsShown(game));
        Assert.True(Nav.Active(game, "Age Gate"));
        Assert.Empty(game.Errors());
    }
}
