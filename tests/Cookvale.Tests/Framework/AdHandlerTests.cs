/*
 * Exercises the advertisement layer from the facade down to the network: the single handler, the
 * null handler, the null network, and the facade that forwards to whichever handler it is given.
 * The usual path is to build a handler over a scripted network, ask for a show, raise a network
 * event by hand and compare what was recorded. The evidence sits in two lists: the network's
 * requests, and _heard, to which callbacks and event listeners append a word in the order they
 * run. xUnit creates a new instance of the class for each test case, so both start empty and
 * nothing passes between tests.
 */
using Cookvale.Core;
using Tallowfen.Ads.Api;
using Tallowfen.Ads.Impl;
using Tallowfen.Common;

namespace Cookvale.Tests.Framework;

public class AdHandlerTests
{
    private readonly ScriptedAdNetwork _network = new();
    private readonly List<string> _heard = new();

    /// <summary>
    /// The returned handler has already asked for its two start-up preloads, but these are wiped
    /// from the record, so a test can compare the whole request list with just what it caused
    /// itself.
    /// </summary>
    private SingleAdvertisementHandler Handler()
    {
        var handler = new SingleAdvertisementHandler(new FixedNetworkFactory(_network));
        _network.Requests.Clear();
        return handler;
    }

    /// <summary>
    /// The word is appended when the callback is invoked, not when it is handed over, so a word
    /// missing from _heard means that the callback did not run.
    /// </summary>
    private Action Heard(string what) => () => _heard.Add(what);

    [Fact]
    public void Construction_preloads_one_of_each_kind_and_names_its_network_in_the_log()
    {
        var engine = new Engine();
        // The engine has to be in place before the handler is built, because the constructor
        // writes the log line that is looked for at the end.
        TallowfenContext.Use(engine);
        var factory = new FixedNetworkFactory(_network);
        _ = new SingleAdvertisementHandler(factory);
        Assert.Equal(1, factory.Requests);
        Assert.Equal(new[] { "preload interstitial", "preload rewarded" }, _network.Requests);
        Assert.Contains(engine.log.Lines, l => l.StartsWith("SingleAdvertisementHandler - network ", StringComparison.Ordinal));
    }

    /// <summary>
    /// No event is raised by hand: the null network reports the failure while the show call is
    /// still running, so the list can be read straight after it. The list keeps growing, hence one
    /// "failed" after the first show and two after the second.
    /// </summary>
    [Fact]
    public void Through_the_facade_the_null_network_fails_a_show_before_the_call_returns_and_never_closes()
    {
        var facade = new TallowfenAdvertisement(new SingleAdvertisementHandler(new AdNetworkFactory()));
        facade.ShowInterstitialAd(Heard("closed"), Heard("failed"));
        Assert.Equal(new[] { "failed" }, _heard);
        facade.ShowRewardedVideoAd("level", Heard("reward"), Heard("closed"), Heard("failed"));
        Assert.Equal(new[] { "failed", "failed" }, _heard);
    }

    /// <summary>
    /// The callbacks of one show are dropped together as soon as one of them ends it. The failure
    /// of the first show discards "first closed", so the later hide reaches just "second closed";
    /// that close in turn discards "second failed", and the fetch failure after it is heard by
    /// nobody.
    /// </summary>
    [Fact]
    public void A_failed_show_takes_its_other_callbacks_with_it()
    {
        var handler = Handler();
        handler.ShowInterstitialAd(Heard("first closed"), Heard("first failed"));
        _network.InterstitialShowFailed();
        handler.ShowInterstitialAd(Heard("second closed"), Heard("second failed"));
        _network.InterstitialHidden();
        _network.InterstitialFetchFailed();
        Assert.Equal(new[] { "first failed", "second closed" }, _heard);
    }

    [Fact]
    public void A_close_preloads_again_for_the_placement_that_closed()
    {
        var handler = Handler();
        handler.ShowInterstitialAd("menu", Heard("closed"), Heard("failed"));
        _network.InterstitialHidden();
        // The second hide finds no show pending: it must add neither another "closed" nor another
        // preload, which is why both lists are compared whole.
        _network.InterstitialHidden();
        Assert.Equal(new[] { "closed" }, _heard);
        Assert.Equal(new[] { "show interstitial menu", "preload interstitial menu" }, _network.Requests);

        handler.ShowRewardedVideoAd("bonus", Heard("reward"), Heard("rewarded closed"), Heard("rewarded failed"));
        _network.RewardedHidden();
        Assert.Equal("preload rewarded bonus", _network.Requests[^1]);
    }

    /// <summary>
    /// The reward does not end the show, since the close is still to come, but it does drop the
    /// failure callback. The show failure raised in between is therefore silent, and the repeated
    /// hide finds nothing left to call.
    /// </summary>
    [Fact]
    public void A_completed_video_rewards_then_closes_and_no_later_failure_reaches_it()
    {
        var handler = Handler();
        handler.ShowRewardedVideoAd(Heard("reward"), Heard("closed"), Heard("failed"));
        _network.RewardedCompleted();
        _network.RewardedShowFailed();
        _network.RewardedHidden();
        _network.RewardedHidden();
        Assert.Equal(new[] { "reward", "closed" }, _heard);
    }

    [Fact]
    public void A_failed_fetch_retries_at_most_five_times_until_a_tagged_show_starts_the_count_again()
    {
        var handler = Handler();
        // The loop must run more often than RetryTimes, or the cap would not be reached. The
        // callback is registered again on every pass because a failure uses it up, so all seven
        // failures are heard while the preload requests stop at RetryTimes.
        for (var i = 0; i < 7; i++)
        {
            handler.ShowInterstitialAd(null, Heard("failed"));
            _network.InterstitialFetchFailed();
        }
        Assert.Equal(7, _heard.Count);
        Assert.Equal(SingleAdvertisementHandler.RetryTimes, _network.Requests.Count(r => r == "preload interstitial"));
        Assert.Equal(SingleAdvertisementHandler.RetryTimes, handler.InterstitialFetchRetryCounter);

        handler.ShowInterstitialAd(null, null); // untagged: the count stays
        Assert.Equal(SingleAdvertisementHandler.RetryTimes, handler.InterstitialFetchRetryCounter);
        // The extra first argument selects the tagged overload, and that is what sets the counter
        // back to zero.
        handler.ShowInterstitialAd("shop", null, null);
        Assert.Equal(0, handler.InterstitialFetchRetryCounter);

        // Rewarded videos keep a counter of their own: one failed fetch brings it to 1, and a
        // tagged rewarded show clears it.
        handler.ShowRewardedVideoAd(null, null, null);
        _network.RewardedFetchFailed();
        Assert.Equal(1, handler.RewardedVideoFetchRetryCounter);
        handler.ShowRewardedVideoAd("shop", null, null, null);
        Assert.Equal(0, handler.RewardedVideoFetchRetryCounter);
    }

    [Fact]
    public void With_the_null_network_a_failed_fetch_retry_does_not_call_the_show_again()
    {
        var handler = new SingleAdvertisementHandler(new AdNetworkFactory());
        // The null network fails the show at once; the fetch callback left behind must not come back on a preload.
        handler.ShowInterstitialAd(Heard("closed"), Heard("failed"));
        // This preload also fails inside the call. If the failure callback of the earlier show
        // were still held, it would run now and a second "failed" would appear.
        handler.PreloadInterstitialAd();
        handler.PreloadRewardedVideoAd();
        Assert.Equal(new[] { "failed" }, _heard);
    }

    /// <summary>
    /// Both events are raised twice and heard once, so a listener added after the first event of a
    /// kind hears none of that kind. The second word of each message comes from the scripted
    /// network.
    /// </summary>
    [Fact]
    public void The_handler_relays_only_the_first_network_event_of_each_kind()
    {
        var handler = Handler();
        handler.OnInterstitialAdShowFailed += m => _heard.Add("show failed " + m);
        handler.OnBannerAdLoaded += m => _heard.Add("banner " + m);
        _network.InterstitialShowFailed();
        _network.InterstitialShowFailed();
        _network.BannerLoaded();
        _network.BannerLoaded();
        Assert.Equal(new[] { "show failed show", "banner loaded" }, _heard);
    }

    [Fact]
    public void Preloads_and_banners_go_to_the_network()
    {
        var handler = Handler();
        handler.PreloadInterstitialAd();
        handler.PreloadRewardedVideoAd();
        handler.ShowBannerAd();
        handler.HideBannerAd();
        Assert.Equal(new[] { "preload interstitial", "preload rewarded", "show banner", "hide banner" }, _network.Requests);
        Assert.Equal("Single", handler.Identifier);
    }

    /// <summary>
    /// The nulls are deliberate arguments: the number of arguments picks the overload, and the
    /// recorded names show whether the tag arrived. The order of the expected list is the order of
    /// the calls.
    /// </summary>
    [Fact]
    public void The_facade_passes_every_request_on_unchanged()
    {
        var handler = new RecordingAdHandler();
        var facade = new TallowfenAdvertisement(handler);
        facade.ShowInterstitialAd(null, null);
        facade.ShowInterstitialAd("t", null, null);
        facade.ShowRewardedVideoAd(null, null, null);
        facade.ShowRewardedVideoAd("r", null, null, null);
        facade.ShowBannerAd();
        facade.HideBannerAd();
        facade.PreloadInterstitialAd();
        facade.PreloadRewardedVideoAd();
        Assert.Same(handler, facade.AdHandler);
        Assert.Equal(new[] { "show interstitial", "show interstitial t", "show rewarded", "show rewarded r", "show banner",
            "hide banner", "preload interstitial", "preload rewarded" }, handler.Calls);
    }

    /// <summary>
    /// Unlike the null network behind the single handler, which reports just a failure, this
    /// handler runs the close callback and then the failure callback. The reward callback is not
    /// run, so a caller must cope with being told both endings.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_null_handler_closes_then_fails_every_show_tagged_or_not(bool tagged)
    {
        var handler = new NullAdHandler();
        if (tagged) handler.ShowInterstitialAd("t", Heard("closed"), Heard("failed"));
        else handler.ShowInterstitialAd(Heard("closed"), Heard("failed"));
        if (tagged) handler.ShowRewardedVideoAd("t", Heard("reward"), Heard("closed"), Heard("failed"));
        else handler.ShowRewardedVideoAd(Heard("reward"), Heard("closed"), Heard("failed"));
        Assert.Equal(new[] { "closed", "failed", "closed", "failed" }, _heard);
    }

    [Fact]
    public void The_null_network_reports_failures_inside_the_call_and_has_nothing_available()
    {
        var network = new NullAdNetwork();
        network.OnInterstitialAdFetchFailed += m => _heard.Add("fetch " + m);
        network.OnRewardedVideoAdShowFailed += m => _heard.Add("show " + m);
        network.PreloadInterstitialAd("x");
        network.ShowRewardedVideoAds();
        Assert.Equal(new[] { "fetch NullAdNetwork", "show NullAdNetwork" }, _heard);
        // The three answers are joined with "or", so a single true among them fails the assertion.
        Assert.False(network.IsInterstitialAdAvailable() || network.IsRewardedVideoAvailable("x") || network.IsBannerAdAvailable());
    }
}
