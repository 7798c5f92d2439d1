using System.Diagnostics;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Tallowfen.MoreGames;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.CrossPromotion;

/// <summary>The real scenes: the selection screen's more-games button opens the screen filled from the server,
/// and without a server the house interstitials of the start-up send nothing.</summary>
[LongRunning]
public sealed class CrossPromotionSceneTests
{
    private static bool StepUntil(GameHarness game, Func<bool> condition, float seconds = 30f)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            game.Frames(1);
            Thread.Sleep(2);
        }
        return true;
    }

    [IsolatedFact]
    public void The_more_games_button_of_the_selection_screen_opens_the_catalogue()
    {
        using var server = new PromoServerProcess();
        foreach (var file in new[] { "moregames.xml", "icon1.png", "icon2.png", "big1.png" }) server.CopySample(file);
        var game = new GameHarness("Selection");
        Cookvale.Core.CrossPromotion.Attach(game.engine, new CrossPromotionServices
        {
            settings = new CrossPromotionSettings { moreGamesAddress = server.baseAddress, storeId = "com.cookvale.game" },
            http = new CrossPromotionHttp(20f, 1 << 20),
        });
        game.Frames(1); // the button shows itself once a server is set
        game.Tap(game.ScreenPointOf(game.Object("More Games Button")));
        var manager = game.Object("MoreGamesManager").GetComponent<MoreGamesManager>()!;
        Assert.False(manager.isShowing); // the screen is for grown-ups: behind the gate
        GrownUp.PassGate(game.engine);
        Assert.True(StepUntil(game, () => manager.isShowing));
        Assert.True(StepUntil(game, () => server.Requests().Count >= 4)); // the catalogue, the featured picture and two icons
        game.Frames(5);

        Assert.Equal("/loadmoregames.php?bid=com.cookvale.game&moregamesversion=1", server.Requests()[0]);
        var names = manager.Layouts[0].Items.Select(i => i.NameField!.text).ToArray();
        Assert.Equal(new[] { "Little Bakery", "Garden Friends" }, names);
        Assert.Equal("New games every week!", manager.UpdateMessage[0].text);
        Assert.NotNull(manager.Layouts[0].Items[0].Face!.sprite);
        Assert.Empty(game.Errors());
    }

    [IsolatedTheory]
    [InlineData("#hang", "moreGamesPreloader")] // still loading: the spinner is seen
    [InlineData("<c><banner>", "moreGamesOffline")] // an answer that is no catalogue: the offline page
    public void The_more_games_screen_shows_it_is_loading_and_that_it_could_not_load(string catalogue, string seen)
    {
        using var server = new PromoServerProcess();
        server.Write("moregames.xml", catalogue);
        var game = new GameHarness("Selection");
        Cookvale.Core.CrossPromotion.Attach(game.engine, new CrossPromotionServices
        {
            settings = new CrossPromotionSettings { moreGamesAddress = server.baseAddress, storeId = "com.cookvale.game" },
            http = new CrossPromotionHttp(20f, 1 << 20),
        });
        game.Frames(1); // the button is offered once it has seen the server
        bool Seen(string id) => game.engine.AllObjects().Any(o => o.name == id && o.activeInHierarchy);
        // Looked for in every frame: the screen opens while the gate's button is still held, and on a busy machine
        // a quick answer can land within those frames, before the test looks again.
        var spinner = game.engine.CreateObject("Spinner Watch").AddComponent<FrameWatch>();
        spinner.condition = () => Seen("moreGamesPreloader");
        game.Tap(game.ScreenPointOf(game.Object("More Games Button")));
        GrownUp.PassGate(game.engine); // the screen is for grown-ups

        Assert.True(spinner.held, "the spinner should show while the catalogue is on its way");
        Assert.True(StepUntil(game, () => Seen(seen) && (seen == "moreGamesPreloader" || !Seen("moreGamesPreloader"))));
        Assert.Empty(game.Errors());
    }

    /// <summary>Whether a condition held in any frame since it was made.</summary>
    private sealed class FrameWatch : Component
    {
        public Func<bool> condition = static () => false;
        public bool held;

        protected internal override void LateUpdate() => held |= condition();
    }

    [IsolatedFact]
    public void The_house_ad_picture_template_shows_its_ad_once_it_arrives()
    {
        using var server = new PromoServerProcess();
        server.CopySample("ad.png");
        server.CopySample("loadbanner/load.xml");
        var game = new GameHarness("Selection");
        Cookvale.Core.CrossPromotion.Attach(game.engine, new CrossPromotionServices
        {
            settings = new CrossPromotionSettings { houseAdsAddress = server.baseAddress, storeId = "com.cookvale.game" },
            http = new CrossPromotionHttp(20f, 1 << 20),
        });
        tf_interstitial.houseadslinkbanner = server.baseAddress; // as the start-up's interstitial leaves it
        tf_interstitial.GBundleId = "com.cookvale.game";
        var template = game.engine.resources.Load("HouseAds/House Ad 300x250");
        Assert.NotNull(template);
        var picture = game.engine.Instantiate(template!, game.Object("Canvas"));
        var image = picture.GetComponent<Image>()!;
        Assert.Equal(0f, image.color.a);
        Assert.True(StepUntil(game, () => image.sprite != null));
        Assert.Equal(HouseAdSlot.Name, picture.name);
        Assert.Equal(1f, image.color.a);
        Assert.Equal("/loadbanner.php?load=0&bid=com.cookvale.game&deviceid=", server.Requests()[0]);
    }

    [IsolatedFact]
    public void A_bowl_scene_asks_for_its_house_ad_when_the_step_is_done_and_shows_it()
    {
        using var server = new PromoServerProcess();
        server.CopySample("ad.png");
        server.CopySample("loadbanner/load.xml");
        var game = new GameHarness("Waffles1");
        Cookvale.Core.CrossPromotion.Attach(game.engine, new CrossPromotionServices
        {
            settings = new CrossPromotionSettings { houseAdsAddress = server.baseAddress, storeId = "com.cookvale.game" },
            http = new CrossPromotionHttp(20f, 1 << 20),
        });
        tf_interstitial.houseadslinkbanner = server.baseAddress; // as the start-up's interstitial leaves it
        tf_interstitial.GBundleId = "com.cookvale.game";
        var picture = game.engine.AllObjects().First(o => o.name == HouseAdSlot.Name && o.scene == game.engine.Scenes.activeScene);
        var image = picture.GetComponent<Image>()!;

        // Hidden in the scene's first frame, which cuts its first request short.
        var player = Cookvale.App.Autoplayer.Attach(game.engine, seed: 1);
        player.holdAtStepEnd = true;
        Assert.True(StepUntil(game, () => picture.activeInHierarchy, seconds: 60f), "the step did not finish");
        Assert.True(StepUntil(game, () => image.sprite != null), "no ad arrived for the picture");
        Assert.Equal(1f, image.color.a);
        Assert.Contains("/ad.png", server.Requests());
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void Without_a_server_the_start_up_sends_nothing_and_logs_no_error()
    {
        var game = new GameHarness("Intro");
        game.Seconds(3f);
        Assert.Empty(game.Errors());
        Assert.Equal(1f, game.engine.time.timeScale);
        Assert.Equal(1, game.engine.prefs.GetInt(HouseAdComponent.StartCounterKey));
    }
}
