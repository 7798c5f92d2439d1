/*
 * Covers what a desktop run gets in place of a real ad network, from the choice of network up to a
 * whole scene change. The first tests write or load settings and look at the wiring and the parsed
 * flag. The scene test then plays the game frame by frame and watches for an ad card, and the last
 * one checks that the more-games button stays hidden until its services are attached.
 */
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;
using Tallowfen.MoreGames;

namespace Cookvale.Tests.Ads;

/// <summary>The desktop has no ad network: by default no ad card ever shows and nothing waits for one; the
/// simulated network comes only when a setting or the command line asks for it.</summary>
[Collection(RunStateCollection.Name)]
public class DesktopAdNetworkTests
{
    [IsolatedTheory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]  // --simulate-ads
    [InlineData(false, true, true)]  // "simulate": true in the settings file
    public void The_simulated_network_runs_only_when_asked_for(bool commandLine, bool setting, bool simulated)
    {
        var root = Directory.CreateTempSubdirectory("cookvale-ads-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "settings"));
            // In this raw string only doubled braces are filled in, so the single ones stay JSON.
            // The value is spelled out because a C# bool prints as "True", which JSON doesn't
            // accept.
            File.WriteAllText(Path.Combine(root.FullName, AdsSettings.RelativePath),
                $$"""{ "interstitialId": "i", "simulate": {{(setting ? "true" : "false")}} }""");
            var wiring = AdsWiring.ForDesktop(root.FullName, new Log(), headless: true, simulate: commandLine);
            // Both asserts look at one choice: the simulator is handed out exactly when the
            // network isn't the NoMobileAds one.
            Assert.Equal(simulated, wiring.simulated != null);
            Assert.Equal(simulated, wiring.network is not NoMobileAds);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [IsolatedFact]
    public void The_command_line_and_the_shipped_settings_leave_the_simulator_off_unless_asked()
    {
        Assert.False(AdsSettings.Load(GameHarness.Assets.Root, new Log()).simulate);
        Assert.False(CommandLine.Parse([]).Options!.SimulateAds);
        Assert.True(CommandLine.Parse(["--simulate-ads"]).Options!.SimulateAds);
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_change_asking_for_an_ad_shows_a_card_only_with_the_simulated_network(bool simulateAds)
    {
        Nav.FreshRun();
        var game = GameHarness.WithDesktopServices(simulateAds: simulateAds);
        Nav.ReachScene(game, "Home");
        Nav.ArmAds(game);
        game.Seconds(2f); // the simulated network fills its loads meanwhile

        var sawCard = false;
        // "Sandbox" isn't the selection scene, so the switch skips its review-prompt branch and
        // passes the ad request on to the loading screen.
        Nav.SwitchIn(game, "Selection").LoadLevelWithLoadingScreenAndAd("Sandbox");
        var took = 0f;
        // Time is counted in game frames, so a slow machine can't change it. The loop runs while
        // the load is going or a card's close button exists, and the ten-second limit keeps a
        // stuck load from hanging the test.
        for (; took < 10f && (Nav.Loading(game).isLoading || game.engine.Find(SimulatedAdCard.CloseButtonName) != null); took += GameHarness.Frame)
        {
            game.Frames(1);
            // The card is gone again by the end, so one sighting in any frame has to be
            // remembered.
            sawCard |= game.engine.Find("Advertisement") != null;
        }

        Assert.Equal("Sandbox", game.engine.Scenes.activeScene.name);
        Assert.Equal(simulateAds, sawCard);
        if (!simulateAds)
        {
            // Only the loading screen's own waits: nothing waits for an ad that cannot come.
            Assert.True(took < LoadingScreen.PreloadWait + LoadingScreen._waitTime + 0.3f, $"took {took} s");
        }
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void The_more_games_button_shows_and_takes_taps_only_once_a_server_is_set()
    {
        var game = new GameHarness("Selection");
        var button = game.Object("More Games Button");
        var manager = game.Object("MoreGamesManager").GetComponent<MoreGamesManager>()!;
        var hidden = button.GetComponent<UIGroup>()!;
        Assert.Equal(0f, hidden.alpha);
        // The tap lands on the invisible button and must not open anything.
        game.Tap(game.ScreenPointOf(button));
        game.Frames(5);
        Assert.False(manager.isShowing);

        // The services arrive while the scene is already running, so the button has to notice them
        // by the next frame.
        Cookvale.Core.CrossPromotion.Attach(game.engine, new CrossPromotionServices
        {
            settings = new CrossPromotionSettings { moreGamesAddress = "http://127.0.0.1:9", storeId = "com.cookvale.game" },
        });
        game.Frames(1);
        Assert.Equal(1f, hidden.alpha);
        Assert.True(hidden.blocksRaycasts);
        Assert.Empty(game.Errors());
    }
}
