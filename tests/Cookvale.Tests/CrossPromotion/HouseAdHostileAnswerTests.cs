/*
 * Feeds the house-ad components answers that are malformed, too large, stalled or oddly linked,
 * and checks that the game runs on. A typical test writes the answer file first, because the first
 * request goes out once the fixture's interstitial starts. It then steps the engine until the
 * expected requests have arrived, settles so a stray follow-up would be seen, and compares the
 * server's request list with the ad's state. The second class uses no server at all and counts
 * requests in a stub client.
 */
using System.Buffers.Binary;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Tallowfen.UI.Impl;

namespace Cookvale.Tests.CrossPromotion;

/// <summary>Answers a house-ad server should never send: each ends quietly, shows nothing and leaves the game running.</summary>
[LongRunning]
public sealed class HouseAdHostileAnswerTests : IDisposable
{
    private const string Bid = "com.cookvale.game";
    /// <summary>
    /// The load request sent when no advertising id is given, which is why nothing follows
    /// deviceid.
    /// </summary>
    private const string Load0 = "/loadbanner.php?load=0&bid=" + Bid + "&deviceid=";

    private readonly PromoServerProcess _server = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case has its own server, files and
    /// request list.
    /// </summary>
    public HouseAdHostileAnswerTests() => _server.CopySample("ad.png");

    /// <summary>
    /// Also runs after the test that has already disposed the server itself, so a second call has
    /// to be harmless.
    /// </summary>
    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The arguments go into the XML unescaped, so a caller must pass entities such as
    /// &amp;amp;amp; itself. {BASE} stays literal in the written answer, and the picture request
    /// still reaches this same server, as /ad.png.
    /// </summary>
    private static string Ad(string image = "{BASE}/ad.png", string link = "market://details?id=com.example.other", string spotid = "12") =>
        $"<banner><packed>com.example.other</packed><image>{image}</image><spotid>{spotid}</spotid><adid>345</adid>" +
        $"<link>{link}</link><showtimeout>30</showtimeout></banner>";

    /// <summary>
    /// Three starts already counted make the next one ask for an ad instead of sending only an
    /// install check. The show time-out is left unset, reads as 0 and so lies in the past.
    /// </summary>
    private static void FourthStart(Preferences p) => p.SetInt(HouseAdComponent.StartCounterKey, 3);

    /// <summary>
    /// The first value only labels a failure. The DTD row would yield an ordinary package name if
    /// its entity were expanded, and the last row is complete except for the image.
    /// </summary>
    public static TheoryData<string, string> RefusedAnswers => new()
    {
        { "a DTD", "<?xml version=\"1.0\"?><!DOCTYPE banner [<!ENTITY x \"com.example.other\">]><banner><packed>&x;</packed></banner>" },
        { "another root", "<ad><packed>com.example.other</packed><image>{BASE}/ad.png</image></ad>" },
        { "not XML", "<html>oops" },
        { "no packed", "<banner><image>{BASE}/ad.png</image></banner>" },
        { "an ad without its image", "<banner><packed>com.example.other</packed><spotid>1</spotid><adid>2</adid><link>https://x.example</link></banner>" },
    };

    [IsolatedTheory]
    [MemberData(nameof(RefusedAnswers))]
    public void A_refused_answer_ends_the_chain_before_any_picture(string what, string answer)
    {
        _server.Write("loadbanner/load.xml", answer);
        var game = new HouseAdFixture(_server, FourthStart);
        var ad = game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 1), what);
        // Without settling, the exact comparison below could pass before a wrongly sent picture
        // request had reached the server.
        game.Settle();

        Assert.Equal(new[] { Load0 }, _server.Requests());
        Assert.False(ad.isShowing);
        Assert.Equal(1f, game.engine.time.timeScale);
        Assert.Equal(0, game.engine.log.ErrorCount);
    }

    [IsolatedFact]
    public void An_answer_over_the_size_cap_is_refused()
    {
        // The ad itself is valid and trailing spaces are legal XML, so only its length, over 64
        // KiB against a cap of 16 KiB, can get it refused.
        _server.Write("loadbanner/load.xml", Ad() + new string(' ', 64 * 1024));
        // Both caps are lowered because the fixture gives the HTTP client the larger of the two;
        // the default picture cap would let 4 MiB through at that level.
        var game = new HouseAdFixture(_server, FourthStart, maxAnswerBytes: 16 * 1024, maxPictureBytes: 16 * 1024);
        var ad = game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 1));
        game.Settle();

        Assert.Equal(new[] { Load0 }, _server.Requests());
        Assert.False(ad.isShowing);
    }

    /// <summary>A PNG header that claims a picture far too large to decode, followed by nothing.</summary>
    private static byte[] HugePictureHeader()
    {
        // 33 bytes hold the 8-byte signature and one IHDR chunk: 4 for the length, 4 for the type,
        // 13 of data and 4 for the checksum.
        var bytes = new byte[33];
        new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        // Width, then height. At 8 bits and three channels this claims 100,000 x 100,000 x 3
        // bytes, about 30 GB, so the size must be judged from the header before pixels are
        // allocated.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 100_000);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 100_000);
        bytes[24] = 8; bytes[25] = 2;
        return bytes;
    }

    /// <summary>
    /// The last row keeps the first 200 bytes of the sample picture, found beside the assets
    /// folder; a sample shorter than that would make the slice throw.
    /// </summary>
    public static TheoryData<string, byte[]> BadPictures => new()
    {
        { "claims 100000x100000", HugePictureHeader() },
        { "is not a picture", "GIF89a not really"u8.ToArray() },
        { "is cut short", File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(Cookvale.App.AssetsFolder.Locate()!)!, "tools", "PromoServer", "sample", "ad.png"))[..200] },
    };

    [IsolatedTheory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_that_cannot_be_shown_ends_the_chain_without_an_impression(string what, byte[] picture)
    {
        _server.Write("bad.png", picture);
        _server.Write("loadbanner/load.xml", Ad(image: "{BASE}/bad.png"));
        var game = new HouseAdFixture(_server, FourthStart);
        var ad = game.Interstitial<tf_interstitial>();
        // The second request is the picture itself; an impression report would be the third, and
        // settling gives it time to appear.
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 2), what);
        game.Settle();

        Assert.Equal(new[] { Load0, "/bad.png" }, _server.Requests());
        Assert.False(ad.isShowing);
        // An ad that was never seen must not start the waiting time before the next one.
        Assert.Equal(0, game.engine.prefs.GetInt(HouseAdComponent.ShowTimeoutKey));
    }

    [IsolatedFact]
    public void A_picture_over_the_byte_cap_is_refused()
    {
        _server.Write("big.png", new byte[64 * 1024]);
        _server.Write("loadbanner/load.xml", Ad(image: "{BASE}/big.png"));
        // The answer cap still lets the short XML through, so the chain reaches the 64 KiB
        // picture, which exceeds its 16 KiB cap.
        var game = new HouseAdFixture(_server, FourthStart, maxAnswerBytes: 8 * 1024, maxPictureBytes: 16 * 1024);
        var ad = game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 2));
        game.Settle();
        Assert.False(ad.isShowing);
        Assert.DoesNotContain(_server.Requests(), r => r.Contains("impressieok"));
    }

    [IsolatedTheory]
    [InlineData("#hang")]
    [InlineData("#trickle<banner><packed>zero</packed><!-- half a minute --></banner>")] // the headers at once, then a byte now and then
    public void A_hanging_server_times_out_while_the_game_keeps_stepping(string answer)
    {
        _server.Write("loadbanner/load.xml", answer);
        // One second replaces the fixture's 20, so the time-out falls well inside the 30 seconds
        // StepUntil allows.
        var game = new HouseAdFixture(_server, FourthStart, timeoutSeconds: 1f);
        var ad = game.Interstitial<tf_interstitial>();
        var frameBefore = game.engine.time.frameCount;
        Assert.True(game.StepUntil(() => game.engine.log.Contains("timed out")));

        Assert.True(game.engine.time.frameCount - frameBefore > 10); // the frame never waited on the network
        Assert.False(ad.isShowing);
        Assert.Equal(1f, game.engine.time.timeScale);
    }

    [IsolatedTheory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://details#Intent;end")]
    public void A_link_of_a_forbidden_scheme_is_reported_but_never_opened(string link)
    {
        _server.Write("loadbanner/load.xml", Ad(link: link));
        var game = new HouseAdFixture(_server, FourthStart);
        var ad = game.Interstitial<tf_interstitial>();
        // Apart from its link the ad is valid, so it shows as usual; the scheme only matters once
        // it is tapped.
        Assert.True(game.StepUntil(() => ad.isShowing));
        ad.OnClick();
        Assert.True(game.StepUntil(() => !ad.isShowing));

        Assert.Contains(_server.Requests(), r => r.StartsWith("/loadbanner.php?clicked=1"));
        Assert.Empty(game.opener.opened);
    }

    [IsolatedFact]
    public void Values_with_query_characters_are_escaped_and_ordinary_ids_are_not()
    {
        // The XML entity parses to 1&x=y. Sent raw, that would add a parameter named x to the
        // query; escaped, it travels as 1%26x%3Dy, while the hyphens of the advertising id stay as
        // they are.
        _server.Write("loadbanner/load.xml", Ad(spotid: "1&amp;x=y"));
        var game = new HouseAdFixture(_server, FourthStart, advertisingId: "38400000-8cf0-11bd-b23e-10b96e40000d", tracking: true);
        game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => _server.Requests().Count >= 3));

        // Index 0 is the load and index 2 the impression; the picture request lies between them.
        Assert.Equal("/loadbanner.php?load=0&bid=" + Bid + "&deviceid=38400000-8cf0-11bd-b23e-10b96e40000d", _server.Requests()[0]);
        Assert.Equal("/loadbanner.php?impressieok=1&spotid=1%26x%3Dy&adid=345&bid=" + Bid + "&deviceid=38400000-8cf0-11bd-b23e-10b96e40000d",
            _server.Requests()[2]);
    }

    [IsolatedFact]
    public void The_link_opens_even_when_the_click_report_fails()
    {
        _server.Write("loadbanner/load.xml", Ad());
        var game = new HouseAdFixture(_server, FourthStart, timeoutSeconds: 5f);
        var ad = game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => ad.isShowing));
        // Gives the impression report time to land, so that only the click report meets the
        // stopped server.
        game.Settle(0.3f);
        _server.Write("loadbanner/load.xml", "#hang");
        _server.Dispose(); // the server goes away: the report cannot land
        ad.OnClick();
        // The gate appearing shows that the failed report did not end the click's chain; the link
        // still waits for a grown-up.
        Assert.True(game.StepUntil(() => ParentGate.Open(game.engine) != null));
        Assert.Empty(game.opener.opened);
        GrownUp.PassGate(game.engine);
        Assert.True(game.StepUntil(() => game.opener.opened.Count > 0));
        Assert.Equal(new[] { "market://details?id=com.example.other" }, game.opener.opened);
    }

    [IsolatedFact]
    public void Closing_leaves_a_game_paused_by_someone_else_paused()
    {
        _server.Write("loadbanner/load.xml", Ad());
        var game = new HouseAdFixture(_server, FourthStart);
        // Paused before the ad exists, so closing has to restore the scale the ad found. Always
        // setting 1 would resume a game that something else had stopped.
        game.engine.time.timeScale = 0f;
        var ad = game.Interstitial<tf_interstitial>();
        Assert.True(game.StepUntil(() => ad.isShowing));
        ad.Close();
        game.Frames(10);
        Assert.Equal(0f, game.engine.time.timeScale);
    }
}

/// <summary>No server set (a fresh game): nothing is sent and nothing breaks.</summary>
public sealed class HouseAdsWithoutServerTests
{
    [IsolatedFact]
    public void Nothing_is_sent_and_no_error_is_logged()
    {
        var http = new CountingHttp();
        var engine = new Engine(new EngineOptions { Seed = 3 });
        Cookvale.Core.CrossPromotion.Attach(engine, new CrossPromotionServices { http = http });
        // With this count a configured game would ask for an ad, so the silence comes from the
        // missing address.
        engine.prefs.SetInt(HouseAdComponent.StartCounterKey, 3);
        var holder = engine.CreateObject("HouseAds");
        var ad = holder.AddComponent<tf_interstitial>();
        ad.instcanvas = engine.CreateObject("InstCanvas", holder);
        var picture = engine.CreateObject("housead300x250").AddComponent<tf_moregames>();
        // Half a second of game time lets both components start before the taps; the same again
        // afterwards lets a tap's follow-up show itself.
        for (var i = 0; i < 30; i++) engine.Step(1f / 60f);
        ad.OnClick();
        picture.OnClick();
        for (var i = 0; i < 30; i++) engine.Step(1f / 60f);

        Assert.Equal(0, http.count);
        Assert.Equal(0, engine.log.ErrorCount);
        Assert.Equal(1f, engine.time.timeScale);
    }

    private sealed class CountingHttp : IHttpClient
    {
        public int count;
        /// <summary>
        /// Counts the call and hands back a failed request instead of throwing, so a stray request
        /// is caught by the count.
        /// </summary>
        public IHttpRequest Get(string url) { count++; return new FailedRequest(url, "counted"); }
    }
}
