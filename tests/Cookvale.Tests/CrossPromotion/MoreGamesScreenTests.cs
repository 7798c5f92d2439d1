/*
 * Runs the more-games screen in a test engine against a local server process, from the catalogue
 * request to the placed tiles. The fixture starts the server and copies two pictures into its
 * folder; a test then writes moregames.xml, calls Build for a wired-up screen, calls Show and
 * steps frames until the manager reports a state. The catalogue has to be written before Show,
 * since that is when it is fetched. Checks read the tiles, the offline page and the server's own
 * list of requests.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Tallowfen.Common;
using Tallowfen.MoreGames;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.CrossPromotion;

/// <summary>A more-games screen built as its scene builds it, against a reference server of the test's own.</summary>
public abstract class MoreGamesScreenFixture : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the test class per test case, so a case has a server and data
    /// folder of its own and its request counts hold nothing from other tests.
    /// </summary>
    private protected readonly PromoServerProcess _server = new();

    protected MoreGamesScreenFixture()
    {
        _server.CopySample("icon1.png");
        _server.CopySample("big1.png");
    }

    public void Dispose() => _server.Dispose();

    private protected sealed class Screen
    {
        public required HouseAdFixture game;
        public required MoreGamesManager manager;
        public required MoreGamesContent layout;
        public required GameObject container;
        public required GameObject offline;
        public required Label update;
        public required Sprite fallback;
    }

    private static BannerItem Tile(Engine engine, string name, GameObject parent, bool face)
    {
        var obj = engine.CreateObject(name, parent);
        var tile = obj.AddComponent<BannerItem>();
        tile.NameField = engine.CreateObject("Name", obj).AddComponent<Label>();
        tile.MessageText = engine.CreateObject("Message", obj).AddComponent<Label>();
        if (face) tile.Face = engine.CreateObject("Face", obj).AddComponent<Image>();
        tile.Icon = engine.CreateObject("Icon", obj).AddComponent<Image>();
        tile.InstallButtonImage = engine.CreateObject("Install", obj).AddComponent<Image>();
        tile.InstallButtonText = engine.CreateObject("InstallText", obj).AddComponent<Label>();
        tile.InstallButtonText.color = Color.white;
        return tile;
    }

    private protected Screen Build(string[]? installed = null, float timeoutSeconds = 20f)
    {
        var game = new HouseAdFixture(_server, installed: installed, timeoutSeconds: timeoutSeconds);
        var engine = game.engine;
        TallowfenContext.Use(engine);
        var root = engine.CreateObject("MoreGamesManager");
        // The root stays inactive while the objects are wired, so the manager's engine hooks do
        // not run on empty fields. SetActive(true) below starts it once they are assigned, and one
        // frame passes before a test touches it.
        root.SetActive(false);
        var container = engine.CreateObject("ContainerLandscape", root);
        container.SetActive(false);
        var offline = engine.CreateObject("NoInternetLandscape", container);
        offline.SetActive(false);
        var layoutObj = engine.CreateObject("LayoutLandscape", container);
        var layout = layoutObj.AddComponent<MoreGamesContent>();
        // Items starts with this one tile. Tests that show more games find more Items afterwards,
        // so the others are added while the screen fills.
        layout.Items.Add(Tile(engine, "Featured", layoutObj, face: true));
        layout.SmallGameContent = engine.CreateObject("SmallGames", layoutObj);
        var template = Tile(engine, "SmallGame", root, face: false).gameObject;
        template.SetActive(false);
        layout.SmallGamePrefab = template;
        var manager = root.AddComponent<MoreGamesManager>();
        var fallback = new Sprite("fallback", new System.Numerics.Vector2(4f, 4f));
        manager.ContainerLandscape = container;
        // Landscape and portrait share one container, one offline page and one layout, so the
        // tests come out the same whichever orientation the manager detects.
        manager.ContainerPortrait = container;
        manager.NoInternetLandscape = offline;
        manager.NoInternetPortrait = offline;
        manager.Layouts.Add(layout);
        manager.Layouts.Add(layout);
        manager.FallbackImg = fallback;
        manager.FallbackIconImg = fallback;
        var update = engine.CreateObject("Update", root).AddComponent<Label>();
        manager.UpdateMessage.Add(update);
        root.SetActive(true);
        game.Frames(1);
        return new Screen { game = game, manager = manager, layout = layout, container = container, offline = offline, update = update, fallback = fallback };
    }

    /// <summary>
    /// Catalogue names are cut at the first bar, so com.o.one|x shows as com.o.one and tests can
    /// recognise a tile by its NameField. The icon address is replaced in the finished text because
    /// the shared helper has no parameter for it.
    /// </summary>
    protected static string Entry(string packed, string featured = "0", string btext = "Play", string text = "", string icon = "{BASE}/icon1.png") =>
        MoreGamesCatalogueTests.Entry(packed, name: packed + "|x", featured: featured, btext: btext, text: text).Replace("{BASE}/icon1.png", icon);
}

/// <summary>The more-games screen against the reference server: one request, the tiles, the fall-backs, the offline page.</summary>
[LongRunning]
public sealed class MoreGamesScreenTests : MoreGamesScreenFixture
{

    [IsolatedFact]
    public void The_first_show_downloads_once_and_places_the_tiles_in_order()
    {
        // The featured entry stands second here yet is expected on the first tile, which pushes
        // the entry with the update text to second place. missing.png is not in the data folder,
        // and the fourth app is passed to Build as installed.
        _server.Write("moregames.xml", "<c>" + Entry("com.o.one", text: "New games every week!") + Entry("com.f.one", featured: "1", btext: "Get it") +
                                       Entry("com.o.two", icon: "{BASE}/missing.png") + Entry("com.o.installed") + "</c>");
        var s = Build(installed: new[] { "com.o.installed" });
        s.manager.Show();
        s.manager.Show(); // while the download runs: no second request
        Assert.True(s.game.StepUntil(() => s.manager.isShowing));
        // isShowing says nothing about the pictures, so the test waits for their requests as well.
        // A request on the list is not yet a loaded picture, hence the Settle before the sprites
        // are read.
        Assert.True(s.game.StepUntil(() => _server.Requests().Count >= 5)); // the catalogue, the featured picture and three icons
        s.game.Settle();

        Assert.Equal("/loadmoregames.php?bid=com.cookvale.game&moregamesversion=1", _server.Requests()[0]);
        Assert.Single(_server.Requests(), r => r.StartsWith("/loadmoregames.php"));
        var tiles = s.layout.Items;
        Assert.Equal(new[] { "com.f.one", "com.o.one", "com.o.two" }, tiles.Select(t => t.NameField!.text));
        Assert.Equal("Get it", tiles[0].MessageText!.text);
        Assert.Equal("market://details?id=com.f.one", tiles[0].GameURL);
        Assert.Equal("", s.update.text); // the first placed tile (featured) has no update message
        // The fallback sprite is 4 by 4, so a size of 400 by 225 proves that a downloaded picture
        // reached the tile.
        Assert.Equal(new System.Numerics.Vector2(400f, 225f), tiles[0].Face!.sprite!.pixelSize);
        // The icon that could not be fetched leaves the very fallback instance the manager was
        // given.
        Assert.Same(s.fallback, tiles[2].Icon!.sprite);
        Assert.True(s.container.activeSelf);
        Assert.False(s.offline.activeSelf);

        tiles[1].OnClicked();
        Assert.Empty(s.game.opener.opened); // a grown-up passes the gate first
        GrownUp.PassGate(s.game.engine);
        Assert.Equal(new[] { "market://details?id=com.o.one" }, s.game.opener.opened);
    }

    [IsolatedFact]
    public void The_first_tile_reads_play_these_games_and_its_update_message_fills_the_labels()
    {
        // Here an ordinary game leads, and its tile carries the manager's own message instead of
        // the btext Play. In the test above a featured game led and its tile showed the server's
        // btext.
        _server.Write("moregames.xml", "<c>" + Entry("com.o.one", text: "Fresh!") + Entry("com.o.two") + "</c>");
        var s = Build();
        s.manager.Show();
        Assert.True(s.game.StepUntil(() => s.manager.isShowing));
        Assert.Equal(MoreGamesManager.FirstTileMessage, s.layout.Items[0].MessageText!.text);
        Assert.Equal("Fresh!", s.update.text);
    }

    [IsolatedTheory]
    [InlineData("#hang")]
    [InlineData("<!DOCTYPE c [<!ENTITY e \"x\">]><c/>")]
    public void A_catalogue_that_hangs_or_is_refused_never_freezes_the_game_and_opens_nothing(string body)
    {
        _server.Write("moregames.xml", body);
        var s = Build(timeoutSeconds: 0.5f); // a hanging catalogue ends at the deadline: a short one set here
        var frame = s.game.engine.time.frameCount;
        s.manager.Show();
        // A false docIsDownloading alone could also mean that nothing had begun, so the request
        // count is needed to tell that the catalogue was asked for.
        s.game.StepUntil(() => !s.manager.docIsDownloading && _server.Requests().Count > 0);
        s.game.Settle(0.3f);
        // More than ten frames went by during the wait, so the download did not block the game
        // loop.
        Assert.True(s.game.engine.time.frameCount - frame > 10);
        Assert.False(s.manager.isShowing);
        Assert.Equal(0, s.manager.BannerCount);
    }

    [IsolatedFact]
    public void A_huge_catalogue_is_capped_and_its_tiles_are_placed_a_few_a_frame()
    {
        _server.Write("moregames.xml", "<c>" + string.Concat(Enumerable.Range(0, 300).Select(i => Entry($"com.o.g{i}"))) + "</c>");
        var s = Build();
        s.manager.Show();
        Assert.True(s.game.StepUntil(() => s.manager.isShowing));

        Assert.Equal(MoreGamesCatalogue.MaxGames, s.manager.BannerCount);
        Assert.Single(s.game.engine.log.Lines, l => l.Contains($"more than {MoreGamesCatalogue.MaxGames} games", StringComparison.Ordinal));
        Assert.Equal(MoreGamesManager.TilesPerFrame, s.layout.currentItems); // the first few at once, in the frame the screen opens
        s.game.Frames(1);
        Assert.Equal(2 * MoreGamesManager.TilesPerFrame, s.layout.currentItems);
        // Two batches are already down, so this many further frames are enough even when the
        // division rounds down. The spare frames also show that the count stops at the cap.
        s.game.Frames(MoreGamesCatalogue.MaxGames / MoreGamesManager.TilesPerFrame);
        Assert.Equal(MoreGamesCatalogue.MaxGames, s.layout.currentItems);
        Assert.Equal(new[] { "com.o.g0", "com.o.g1" }, s.layout.Items.Take(2).Select(t => t.NameField!.text));
    }

    /// <summary>A class of its own: its downloads wait out their time-outs beside the other tests rather than after
    /// them.</summary>
    [LongRunning]
    public sealed class FailedDownloads : MoreGamesScreenFixture
    {
        [IsolatedTheory]
        [InlineData(null)] // no moregames.xml: the server answers 404
        [InlineData("#trickle<c><!-- a body that takes half a minute to arrive --></c>")] // far beyond the deadline
        public void A_failed_download_shows_the_offline_page_and_the_next_show_asks_again(string? catalogue)
        {
            if (catalogue != null) _server.Write("moregames.xml", catalogue);
            // Long enough for the first request to reach the server on a busy machine (the count below relies on
            // it), far short of the trickle's half minute; the missing file's answer comes at once, so its run waits
            // on no time-out and may have a longer one.
            var s = Build(timeoutSeconds: catalogue == null ? 30f : 10f);
            var errors = 0;
            s.manager.DocLoadErrorEventHandler.AddListener(() => errors++);
            s.manager.Show();
            Assert.True(s.game.StepUntil(() => errors == 1));
            Assert.True(s.offline.activeSelf);
            // The flag must be down before the retry, because a Show during a running download
            // sends no request.
            Assert.False(s.manager.docIsDownloading);

            // A good catalogue replaces the failing one, so the second Show can succeed. The count
            // of 2 below proves that it asked the server again and did not reuse the failure.
            _server.Write("moregames.xml", "<c>" + Entry("com.o.one") + "</c>");
            s.manager.Show();
            Assert.True(s.game.StepUntil(() => s.manager.isShowing));
            Assert.Equal(2, _server.Requests().Count(r => r.StartsWith("/loadmoregames.php")));
        }
    }
}
