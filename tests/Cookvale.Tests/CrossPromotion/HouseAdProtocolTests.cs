/*
 * Pins down the requests the house-ad components send to the reference server, along with the
 * pauses, saved preferences and opened links that go with them. Each test sets the stored start
 * count and show time-out, writes any answers it needs, and only then creates a component, since
 * these are read as it starts. Stepping the engine drives the chain: load, picture, impression,
 * then a click report and the parent gate after a tap. Components share addresses and app id
 * through the first interstitial, so tests of the other kinds create that one beforehand.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.CrossPromotion;

/// <summary>The house-ad components against the reference server: every request, in order, with its parameters.</summary>
[LongRunning]
public sealed class HouseAdProtocolTests : IDisposable
{
    private const string Bid = "com.cookvale.game";
    /// <summary>
    /// spotid and adid are empty because no ad has been loaded yet to supply them.
    /// </summary>
    private const string InstallCheckBeforeAnyAd = "/loadbanner.php?installcheck=1&spotid=&adid=&bid=" + Bid + "&deviceid=";

    private readonly PromoServerProcess _server = new();

    public HouseAdProtocolTests()
    {
        _server.CopySample("ad.png");
        _server.CopySample("ad-own.png");
    }

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The doubled braces write a literal {BASE} into the answer. showtimeout counts minutes, and
    /// the adcounter and showadcompany values are read back in the fourth-start test.
    /// </summary>
    private static string Ad(string packed, string spotid = "12", string adid = "345", string link = "market://details?id=com.example.other",
        string showtimeout = "30") =>
        $"<banner><packed>{packed}</packed><image>{{BASE}}/ad.png</image><spotid>{spotid}</spotid><adid>{adid}</adid>" +
        $"<link>{link}</link><showtimeout>{showtimeout}</showtimeout><adcounter>2</adcounter><showadcompany>4,5</showadcompany></banner>";

    /// <summary>
    /// The fixture runs this before it attaches cross promotion, so the values are in place when a
    /// component starts. showTimeout is in Unix seconds, and its default of 0 is long past.
    /// </summary>
    private static Action<Preferences> Starts(int counter, int showTimeout = 0) => p =>
    {
        p.SetInt(HouseAdComponent.StartCounterKey, counter);
        p.SetInt(HouseAdComponent.ShowTimeoutKey, showTimeout);
    };

    /// <summary>
    /// A stored count below 3 goes up by one. The oversized count still sends the install check and
    /// not a load, whereas a stored count of exactly 3 loads an ad in the tests below.
    /// </summary>
    [IsolatedTheory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(int.MaxValue, 3)] // a count from an edited or damaged file is held at 3, never wrapped
    public void The_first_three_starts_send_one_install_check_and_count_the_start(int before, int after)
    {
        // An ad is ready on the server, so the missing load request is due to the start count
        // alone.
        _server.Write("loadbanner/load.xml", Ad("com.example.other"));
        var game = new HouseAdFixture(_server, Starts(before));
        var ad = game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 1));
        game.Settle();

        Assert.Equal(new[] { InstallCheckBeforeAnyAd }, _server.Requests());
        Assert.Equal(after, game.engine.prefs.GetInt(HouseAdComponent.StartCounterKey));
        Assert.False(ad.isShowing);
        Assert.Equal(1f, game.engine.time.timeScale);
    }

    [IsolatedFact]
    public void The_fourth_start_waits_while_the_time_out_is_not_strictly_past()
    {
        _server.Write("loadbanner/load.xml", Ad("com.example.other"));
        // The stored time equals the fixture's clock. Equal still means waiting: the start falls
        // back to the install check, while one second less, as in the next test, shows the ad.
        var game = new HouseAdFixture(_server, Starts(3, (int)HouseAdFixture.Now));
        game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 1));
        game.Settle();

        Assert.Equal(new[] { InstallCheckBeforeAnyAd }, _server.Requests());
        // The count stays at 3, so a later start can still show an ad once the time is past.
        Assert.Equal(3, game.engine.prefs.GetInt(HouseAdComponent.StartCounterKey));
    }

    [IsolatedFact]
    public void The_fourth_start_shows_the_ad_pauses_the_game_and_a_tap_reports_opens_and_closes()
    {
        _server.Write("loadbanner/load.xml", Ad("com.example.other"));
        var game = new HouseAdFixture(_server, Starts(3, (int)HouseAdFixture.Now - 1));
        var ad = game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 3));
        game.Settle();

        // The order matters: the impression is reported only after the picture has arrived.
        Assert.Equal(new[]
        {
            "/loadbanner.php?load=0&bid=" + Bid + "&deviceid=",
            "/ad.png",
            "/loadbanner.php?impressieok=1&spotid=12&adid=345&bid=" + Bid + "&deviceid=",
        }, _server.Requests());
        Assert.True(ad.isShowing);
        Assert.Equal(0f, game.engine.time.timeScale);
        Assert.Equal(new System.Numerics.Vector2(300f, 250f), ad.instImage!.sprite!.pixelSize);
        // 30 minutes times 60 gives 1800 seconds, added to the fixture's clock.
        Assert.Equal((int)HouseAdFixture.Now + 1800, game.engine.prefs.GetInt(HouseAdComponent.ShowTimeoutKey));
        // These are static, so they belong to the class and outlive the interstitial that read
        // them. The list "4,5" is kept whole as strings, and its first entry also becomes the
        // number 4.
        Assert.Equal(2, tf_interstitial.adcounter);
        Assert.Equal(4, tf_interstitial.showadcompany);
        Assert.Equal(new[] { "4", "5" }, tf_interstitial.addcomarray);

        ad.OnClick();
        ad.OnClick(); // the second tap lands while the report is on its way
        Assert.True(game.StepUntil(() => ParentGate.Open(game.engine) != null));
        Assert.Empty(game.opener.opened); // the store is outside the game: a grown-up passes the gate first
        GrownUp.PassGate(game.engine);
        Assert.True(game.StepUntil(() => game.opener.opened.Count > 0));
        game.Settle();
        Assert.Equal("/loadbanner.php?clicked=1&spotid=12&adid=345&bid=" + Bid + "&deviceid=", _server.Requests()[^1]);
        // Two taps but one report: a tap made while the first is still being handled must not
        // count twice.
        Assert.Single(_server.Requests(), r => r.Contains("clicked=1"));
        Assert.Equal(new[] { "market://details?id=com.example.other" }, game.opener.opened);
        Assert.Equal(1f, game.engine.time.timeScale);
        Assert.False(ad.isShowing);
    }

    [IsolatedFact]
    public void With_pictures_decoded_off_the_frame_loop_the_ad_shows_once_its_picture_is_ready()
    {
        _server.Write("loadbanner/load.xml", Ad("com.example.other"));
        var game = new HouseAdFixture(_server, Starts(3, (int)HouseAdFixture.Now - 1), decodeInBackground: true);
        var ad = game.Interstitial<tf_interstitial>();
        // Waits for the ad and not for a number of requests, because decoding can end some frames
        // after the picture's bytes have landed.
        Assert.True(game.StepUntil(() => ad.isShowing));
        Assert.Equal(new System.Numerics.Vector2(300f, 250f), ad.instImage!.sprite!.pixelSize);
        Assert.Equal(0f, game.engine.time.timeScale);
    }

    [IsolatedFact]
    public void Installed_apps_are_skipped_with_the_next_ad_number()
    {
        // The server picks the file by ad number: load=0 and load=1 have their own answers, and
        // load=2 falls back to load.xml.
        _server.Write("loadbanner/load-0.xml", Ad("com.example.first"));
        _server.Write("loadbanner/load-1.xml", Ad("com.example.second"));
        _server.Write("loadbanner/load.xml", Ad("com.example.free"));
        var game = new HouseAdFixture(_server, Starts(3), installed: new[] { "com.example.first", "com.example.second" });
        var ad = game.Interstitial<tf_interstitial>();
        // Five requests are three loads, one picture and one impression.
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 5));
        game.Settle();

        Assert.Equal(new[]
        {
            "/loadbanner.php?load=0&bid=" + Bid + "&deviceid=",
            "/loadbanner.php?load=1&bid=" + Bid + "&deviceid=",
            "/loadbanner.php?load=2&bid=" + Bid + "&deviceid=",
            "/ad.png",
            "/loadbanner.php?impressieok=1&spotid=12&adid=345&bid=" + Bid + "&deviceid=",
        }, _server.Requests());
        Assert.True(ad.isShowing);
    }

    [IsolatedFact]
    public void A_server_that_never_says_zero_about_installed_apps_is_given_up_after_a_bounded_number_of_loads()
    {
        // This one answer serves each ad number and names an installed app, so skipping alone
        // would never come to an end.
        _server.Write("loadbanner/load.xml", Ad("com.example.installed"));
        var game = new HouseAdFixture(_server, Starts(3), installed: new[] { "com.example.installed" });
        var ad = game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => _server.Requests().Count >= HouseAdComponent.MaxSkippedApps));
        // A longer settle than usual leaves room for a load beyond the limit, which the exact
        // count below would catch.
        game.Settle(1f);

        Assert.Equal(HouseAdComponent.MaxSkippedApps, _server.Requests().Count);
        Assert.All(_server.Requests(), r => Assert.StartsWith("/loadbanner.php?load=", r));
        Assert.False(ad.isShowing);
        Assert.Equal(1f, game.engine.time.timeScale);
    }

    [IsolatedFact]
    public void A_zero_answer_sends_the_install_check_and_closes_without_showing()
    {
        // "zero" in place of a package name means there is no ad to offer. The component then
        // falls back to the install check, with empty ids since no ad was taken.
        _server.Write("loadbanner/load.xml", "<banner><packed>zero</packed></banner>");
        var game = new HouseAdFixture(_server, Starts(3));
        var ad = game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 2));
        game.Settle();

        Assert.Equal(new[] { "/loadbanner.php?load=0&bid=" + Bid + "&deviceid=", InstallCheckBeforeAnyAd }, _server.Requests());
        Assert.False(ad.isShowing);
        Assert.Equal(1f, game.engine.time.timeScale);
    }

    /// <summary>
    /// Only the first row has both an id and tracking switched on; the other two must leave
    /// deviceid empty.
    /// </summary>
    [IsolatedTheory]
    [InlineData("ad-id-1", true, "ad-id-1")]
    [InlineData("ad-id-1", false, "")]
    [InlineData("", true, "")]
    public void The_advertising_id_is_sent_only_when_tracking_is_on_and_there_is_one(string id, bool tracking, string sent)
    {
        var game = new HouseAdFixture(_server, Starts(0), advertisingId: id, tracking: tracking);
        game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 1));

        Assert.Equal("/loadbanner.php?installcheck=1&spotid=&adid=&bid=" + Bid + "&deviceid=" + sent, _server.Requests()[0]);
        // The id must stay out of the log even when it is sent. The row without an id has nothing
        // to look for.
        if (id.Length > 0) Assert.False(game.engine.log.Contains(id));
    }

    [IsolatedFact]
    public void The_own_interstitial_loads_on_every_start_and_its_reports_carry_no_ad_id()
    {
        _server.Write("loadbanner/load.xml", "<banner><packed>zero</packed></banner>");
        _server.Write("loadbannerown/load.xml", Ad("com.example.own", spotid: "21", adid: "7", link: "https://example.com/own").Replace("ad.png", "ad-own.png"));
        // The time-out lies far ahead, which holds the ordinary interstitial to its install check.
        // The own interstitial has to load regardless.
        var game = new HouseAdFixture(_server, Starts(3, int.MaxValue));
        game.Interstitial<tf_interstitial>(); // sets the shared addresses and app id
        var own = game.Interstitial<tf_owninterstitial>();
        // The picture's path lacks this prefix, so two matches mean the load and the impression
        // have both been sent.
        Assert.True(game.StepUntil(() => _server.Requests().Count(r => r.StartsWith("/loadbannerown.php")) >= 2));
        game.Settle();

        // Drops the ordinary interstitial's requests. The dot in the prefix matters: "/loadbanner"
        // alone would also remove the loadbannerown ones.
        var mine = _server.Requests().Where(r => !r.StartsWith("/loadbanner.php")).ToArray();
        Assert.Equal(new[]
        {
            "/loadbannerown.php?load=0&bid=" + Bid + "&deviceid=",
            "/ad-own.png",
            "/loadbannerown.php?impressieok=1&spotid=21&bid=" + Bid + "&deviceid=",
        }, mine);
        Assert.True(own.isShowing);
        Assert.Equal(int.MaxValue, game.engine.prefs.GetInt(HouseAdComponent.ShowTimeoutKey)); // it never writes the time-out

        own.OnClick();
        // The tap destroys the ad before the gate is answered, so opening the link cannot depend
        // on the ad still being alive.
        Assert.True(game.StepUntil(() => !own.isAlive));
        Assert.True(game.StepUntil(() => ParentGate.Open(game.engine) != null));
        Assert.Empty(game.opener.opened); // the store is outside the game: a grown-up passes the gate first
        GrownUp.PassGate(game.engine);

        Assert.Equal("/loadbannerown.php?clicked=1&spotid=21&bid=" + Bid + "&deviceid=", _server.Requests()[^1]);
        Assert.Equal(new[] { "https://example.com/own" }, game.opener.opened);
        Assert.Equal(1f, game.engine.time.timeScale);
    }

    [IsolatedFact]
    public void The_in_scene_picture_shows_without_pausing_and_a_tap_asks_for_the_next_ad()
    {
        // The advertised app is also listed as installed in the fixture, which would make the
        // interstitial skip it; the in-scene picture must show it anyway.
        _server.Write("loadbanner/load.xml", Ad("com.example.installed", showtimeout: "5"));
        var game = new HouseAdFixture(_server, Starts(0), installed: new[] { "com.example.installed" });
        // With a count of 0 this sends only an install check, but it sets the shared addresses and
        // app id the picture needs.
        game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 1));
        game.Settle();
        var picture = game.Picture();
        // One install check plus the picture's load, image and impression make four; the
        // comparison below skips the first.
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 4));
        game.Settle();

        Assert.Equal(new[]
        {
            "/loadbanner.php?load=0&bid=" + Bid + "&deviceid=", // installed apps are not checked here
            "/ad.png",
            "/loadbanner.php?impressieok=1&spotid=12&adid=345&bid=" + Bid + "&deviceid=",
        }, _server.Requests().Skip(1));
        Assert.NotNull(picture.instImage!.sprite);
        Assert.Equal(1f, game.engine.time.timeScale);
        // 5 minutes times 60 gives 300 seconds: unlike the own interstitial, the in-scene picture
        // does write the time-out.
        Assert.Equal((int)HouseAdFixture.Now + 300, game.engine.prefs.GetInt(HouseAdComponent.ShowTimeoutKey));

        picture.OnClick();
        // After the click the picture moves on from ad 0 to ad 1 without a new start.
        Assert.True(game.StepUntil(() => _server.Requests().Any(r => r.Contains("load=1"))));
        Assert.Contains("/loadbanner.php?clicked=1&spotid=12&adid=345&bid=" + Bid + "&deviceid=", _server.Requests());
        Assert.Equal("/loadbanner.php?load=1&bid=" + Bid + "&deviceid=", _server.Requests().First(r => r.Contains("load=1")));
    }

    [IsolatedFact]
    public void The_banner_switches_itself_off_and_sends_nothing()
    {
        var game = new HouseAdFixture(_server);
        var holder = game.engine.CreateObject("banner");
        holder.AddComponent<tf_banner>();
        game.Frames(3);
        Assert.False(holder.activeSelf);
        // Switching it on again shows that the banner turns itself off each time and not just at
        // its first start.
        holder.SetActive(true);
        game.Frames(3);
        Assert.False(holder.activeSelf);
        game.Settle(0.3f);
        Assert.Empty(_server.Requests());
    }
}
