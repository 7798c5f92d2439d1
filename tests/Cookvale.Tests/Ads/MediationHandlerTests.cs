/*
 * Drives a MediationHandler against the simulated ad network and checks its requests, retries,
 * slots and cards. A test usually queues the outcomes of the coming loads, asks the handler for an
 * ad and then steps the engine with Settle, since answers arrive only in later frames. Scripted
 * outcomes form one queue for every kind of ad, so they must be queued in the order the loads will
 * use them. Interstitials and rewarded videos keep separate failure counts, and those decide
 * whether a failed load is asked for again.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;

namespace Cookvale.Tests.Ads;

/// <summary>
/// Classes in one collection don't run in parallel with each other.
/// </summary>
[Collection(RunStateCollection.Name)]
public class MediationHandlerTests
{
    /// <summary>
    /// 12 and 13 are the two sides of the limit: below 13 the rating is PG with the restriction on,
    /// from 13 it is MA without it.
    /// </summary>
    [IsolatedTheory]
    [InlineData(12, MaxAdContentRating.PG, true)]
    [InlineData(5, MaxAdContentRating.PG, true)]
    [InlineData(13, MaxAdContentRating.MA, false)]
    [InlineData(40, MaxAdContentRating.MA, false)]
    public void The_age_sets_the_rating_and_the_age_restriction(int age, MaxAdContentRating rating, bool restricted)
    {
        var ads = new AdsFixture();
        ads.handler.InitAdmob(age);
        Assert.Equal(rating, ads.network.configuration!.maxAdContentRating);
        Assert.Equal(restricted, ads.network.ageRestricted);
        Assert.True(ads.network.initialized);
    }

    [IsolatedTheory]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(1, false, true)]
    [InlineData(null, false, true)]
    public void Without_consent_every_request_asks_for_non_personalised_ads(int? setting, bool npa, bool consent)
    {
        // A null setting writes no key at all, so that row tests a player who has never chosen,
        // which counts as consent just as 1 does.
        var ads = new AdsFixture(p => { if (setting is { } v) p.SetInt(MediationHandler.PersonalizedAdsKey, v); });
        ads.handler.InitAdmob(8); // consent follows the setting at every age
        ads.handler.RequestBanner();
        ads.Settle();
        Assert.Equal(consent, ads.network.consent);
        // Assert.All passes on an empty list, so the count has to be checked first.
        Assert.True(ads.network.requests.Count >= 4);
        // A missing key and any value other than "1" both count as not asking for non-personalised
        // ads.
        Assert.All(ads.network.requests, r =>
            Assert.Equal(npa, r.extras.TryGetValue("npa", out var v) && v == "1"));
    }

    [IsolatedFact]
    public void Ads_start_by_themselves_only_when_the_age_was_given_before()
    {
        var fresh = new AdsFixture();
        fresh.Frames(2);
        Assert.False(fresh.network.initialized);
        Assert.Empty(fresh.network.requests);

        // The fixture writes these preferences before it creates the handler, so they are there
        // when the handler starts.
        var known = new AdsFixture(p =>
        {
            p.SetInt(MediationHandler.UserAgeVerifiedKey, 1);
            p.SetInt(MediationHandler.UserAgeKey, 9);
        });
        known.Frames(2);
        Assert.True(known.network.initialized);
        Assert.Equal(MaxAdContentRating.PG, known.network.configuration!.maxAdContentRating);
    }

    [IsolatedFact]
    public void Three_interstitial_failures_lead_to_two_new_requests_in_the_whole_run()
    {
        var ads = new AdsFixture();
        // The first request and its two retries use three of the five failures: counts 1 and 2
        // each lead to a new request, count 3 to none. The fourth failure meets the request made
        // further down.
        ads.Fail(5);
        ads.handler.RequestInterstitial();
        ads.Settle();
        Assert.Equal(3, ads.Requests("interstitial"));
        Assert.Equal(3, ads.handler.InterstitialFailedToLoadChecker);

        ads.handler.RequestInterstitial(); // the count is never reset: a later failure asks for nothing more
        ads.Settle();
        Assert.Equal(4, ads.Requests("interstitial"));
    }

    [IsolatedFact]
    public void A_shown_interstitial_covers_the_window_as_an_advertisement_and_its_close_asks_for_the_next()
    {
        var ads = new AdsFixture();
        ads.handler.RequestInterstitial();
        Assert.False(ads.handler.interstitial!.isLoaded); // answers come in a later frame, never inside the call
        ads.Settle();
        Assert.True(ads.handler.interstitial!.isLoaded);

        ads.handler.ShowInterstitial();
        ads.Frames(2);
        Assert.NotNull(ads.engine.Find("Advertisement"));
        Assert.Contains(ads.engine.FindObjectsOfType<Label>(), l => l.text == "Advertisement");
        Assert.Null(ads.engine.Find("Ad Close Button")); // not closable at once

        // The card isn't closable yet, so this close must have no effect.
        ads.network.CloseShownAd();
        Assert.NotNull(ads.engine.Find("Advertisement"));

        ads.Seconds(AdsFixture.Closable + 0.1f);
        var close = ads.engine.Find("Ad Close Button Caption"); // fills the button: its middle
        Assert.NotNull(close);
        Cookvale.Core.PointerScript.Tap(ads.engine, ScreenPoint(ads.engine, close!));
        ads.Frames(2);
        Assert.Null(ads.engine.Find("Advertisement"));
        // One request from the test and one from the close.
        Assert.Equal(2, ads.Requests("interstitial"));
    }

    [IsolatedFact]
    public void Where_nobody_can_tap_the_card_closes_itself_once_closable()
    {
        var ads = new AdsFixture();
        ads.network.settings.closeItself = true;
        ads.handler.RequestInterstitial();
        ads.Settle();
        ads.handler.ShowInterstitial();
        // The card is looked at about 0.8 s after the show, before the 1 s mark, and again at
        // about 1.7 s, after it.
        ads.Seconds(AdsFixture.Closable - 0.2f);
        Assert.NotNull(ads.engine.Find("Advertisement"));
        ads.Seconds(0.9f);
        Assert.Null(ads.engine.Find("Advertisement"));
        Assert.Equal(2, ads.Requests("interstitial"));
    }

    [IsolatedFact]
    public void Showing_without_a_loaded_interstitial_only_logs()
    {
        var ads = new AdsFixture();
        ads.handler.ShowInterstitial(); // none requested yet: nothing at all
        Assert.DoesNotContain(ads.engine.log.Lines, l => l == "Interstitial is not ready yet");
        // Three failures use up the retries, so an interstitial has been asked for but none is
        // loaded, and that is the case that logs.
        ads.Fail(3);
        ads.handler.RequestInterstitial();
        ads.Settle();
        ads.handler.ShowInterstitial();
        Assert.Contains(ads.engine.log.Lines, l => l == "Interstitial is not ready yet");
        Assert.Null(ads.engine.Find("Advertisement"));
    }

    [IsolatedFact]
    public void Opening_a_rewarded_video_resets_the_failure_count()
    {
        var ads = new AdsFixture();
        ads.ScriptLoads(true, true); // both slots fill
        ads.handler.RequestRewardBasedVideo();
        ads.Settle();
        // Each call adds one to Counter even though both slots are full, which gives the show
        // something to reset.
        ads.handler.CheckAndLoadAd();
        ads.handler.CheckAndLoadAd();
        Assert.Equal(2, ads.handler.Counter);

        ads.handler.ShowRewardBasedVideo();
        ads.Frames(2);
        Assert.Equal(0, ads.handler.Counter);

        var before = ads.Requests("rewarded");
        // Queued only now, after both fills are used up, and longer than needed so that no retry
        // runs past the script.
        ads.Fail(10);
        ads.WatchAndClose(); // the close empties slot 1 and asks for it again: that load and the retries fail
        ads.Settle();
        // The refill fails (Counter 1), the first retry fails (2), the second fails (3) and no
        // more follow: three requests on top of the earlier ones.
        Assert.Equal(before + 1 + 2, ads.Requests("rewarded"));
        Assert.Equal(3, ads.handler.Counter);
    }

    [IsolatedFact]
    public void With_slot_one_empty_the_show_plays_slot_two_and_its_close_refills_slot_two()
    {
        var ads = new AdsFixture();
        ads.handler.Counter = MediationHandler.MaxLoadRetries; // no retries left: a failure leaves its slot empty
        // Slot one loads first and takes the failure, slot two takes the fill.
        ads.ScriptLoads(false, true);
        ads.handler.RequestRewardBasedVideo();
        ads.Settle();
        Assert.Null(ads.handler.rewardBasedVideo1);
        var second = ads.handler.rewardBasedVideo2;
        Assert.True(second!.isLoaded);

        ads.handler.ShowRewardBasedVideo();
        Assert.Equal(2, ads.handler.PlayingVideo);
        ads.WatchAndClose();
        // A watched video isn't loaded again: its slot gets a new ad object.
        Assert.NotSame(second, ads.handler.rewardBasedVideo2);
        Assert.NotNull(ads.handler.rewardBasedVideo2);
    }

    [IsolatedFact]
    public void A_rewarded_load_that_fails_empties_its_own_slot_so_it_is_filled_again()
    {
        var ads = new AdsFixture();
        ads.ScriptLoads(true, false, true); // slot 1 fills, slot 2 fails, its new request fills
        ads.handler.RequestRewardBasedVideo();
        // Kept before the answers arrive, to show later that slot two's failure left slot one's ad
        // alone.
        var first = ads.handler.rewardBasedVideo1;
        ads.Settle();

        Assert.Equal(0, ads.handler.PlayingVideo); // nothing was shown yet
        Assert.Same(first, ads.handler.rewardBasedVideo1);
        Assert.True(ads.handler.rewardBasedVideo1!.isLoaded);
        Assert.True(ads.handler.rewardBasedVideo2!.isLoaded);
        Assert.Equal(3, ads.Requests("rewarded"));
        Assert.Equal(1, ads.handler.Counter);
    }

    [IsolatedFact]
    public void Rewarded_failures_retry_twice_and_then_wait()
    {
        var ads = new AdsFixture();
        ads.Fail(10);
        ads.handler.RequestRewardBasedVideo();
        ads.Settle();
        Assert.Equal(4, ads.Requests("rewarded")); // two first loads, then one new request per allowed retry
        // Once the retries are spent a failed slot stays null instead of holding an ad that can't
        // play.
        Assert.Null(ads.handler.rewardBasedVideo1);
        Assert.Null(ads.handler.rewardBasedVideo2);
        Assert.Contains(ads.engine.log.Lines,
            l => l == "HandleRewardBasedVideoFailedToLoad event received with message: no fill");
    }

    [IsolatedFact]
    public void The_developer_overlay_follows_its_switch_and_the_dev_flag_turns_it_on()
    {
        // Without the developer flag the fixture turns ShowTestSuite off, so no overlay is
        // expected until the test sets it.
        var ads = new AdsFixture();
        ads.Frames(2);
        Assert.Null(ads.engine.Find("Ad Test Overlay"));
        ads.handler.ShowTestSuite = true;
        ads.Frames(2);
        Assert.NotNull(ads.engine.Find("Ad Test Overlay"));
        Assert.Contains(ads.engine.FindObjectsOfType<Label>(), l => l.text.EndsWith(" fps", StringComparison.Ordinal));
        ads.handler.ShowTestSuite = false;
        ads.Frames(1);
        Assert.Null(ads.engine.Find("Ad Test Overlay"));

        // Here the fixture leaves ShowTestSuite alone, so the overlay has to come from the flag.
        var dev = new AdsFixture(developerOverlay: true);
        dev.Frames(2);
        Assert.NotNull(dev.engine.Find("Ad Test Overlay"));
    }

    /// <summary>
    /// Projects the object's world position through the main camera and drops the depth, giving the
    /// point a tap needs.
    /// </summary>
    private static System.Numerics.Vector2 ScreenPoint(Engine engine, GameObject obj)
    {
        var s = engine.mainCamera!.WorldToScreenPoint(obj.transform.position);
        return new System.Numerics.Vector2(s.X, s.Y);
    }
}
