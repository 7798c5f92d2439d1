/*
 * Checks rewarded videos from the press of a button to the callbacks a scene receives.
 * WithVideoHandler builds an AdsFixture with a VideoAdHandler in its engine, clears the handler's
 * static callbacks and requests the first videos. The tests then show a video, let the fixture
 * play and close it, and compare callback counts, request counts or a journal of events. Two
 * routes are covered: ShowRewardVideo with callbacks passed in, and VideoAdsManager with listeners
 * that a scene adds to its events.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;

namespace Cookvale.Tests.Ads;

[Collection(RunStateCollection.Name)]
public class RewardedVideoTests
{
    private static (AdsFixture ads, VideoAdHandler videos) WithVideoHandler(bool fill)
    {
        var ads = new AdsFixture();
        var videos = ads.engine.CreateObject("Videos").AddComponent<VideoAdHandler>();
        // The callbacks are static, so they outlive the engine of the test that set them. Without
        // this reset, a callback left by an earlier test could run here and spoil the counts.
        VideoAdHandler.callBack = null;
        VideoAdHandler.failedCallback = null;
        VideoAdHandler.startCallback = null;
        // Failure has to be arranged before the request below, or the first videos would load and
        // there would be something to show.
        if (!fill) ads.Fail(10);
        ads.handler.RequestRewardBasedVideo();
        ads.Settle();
        return (ads, videos);
    }

    [IsolatedFact]
    public void With_no_video_to_show_the_fail_callback_runs_and_videos_are_asked_for()
    {
        var (ads, videos) = WithVideoHandler(fill: false);
        // Read after the setup has made its own requests, so the later comparison sees only what
        // ShowRewardVideo asked for.
        var before = ads.Requests("rewarded");
        var failed = 0;
        var completed = 0;
        videos.ShowRewardVideo(() => completed++, () => failed++, null);
        Assert.Equal(1, failed);
        Assert.Equal(0, completed);
        Assert.True(ads.Requests("rewarded") > before);
        Assert.Null(ads.engine.Find("Advertisement"));
    }

    [IsolatedFact]
    public void A_watched_video_calls_back_once_and_then_no_longer_hears_later_videos()
    {
        var (ads, videos) = WithVideoHandler(fill: true);
        var completed = 0;
        var started = 0;
        videos.ShowRewardVideo(() => completed++, null, () => started++);
        // Taken while the video is showing and before it is closed, so the one extra request
        // counted below comes from watching and closing it.
        var requests = ads.Requests("rewarded");
        ads.WatchAndClose();
        Assert.Equal(1, completed);
        Assert.Equal(requests + 1, ads.Requests("rewarded")); // one new video for the slot that played, not two
        Assert.Null(VideoAdHandler.callBack);
        Assert.Null(VideoAdHandler.startCallback);

        // The other slot is played by someone else: the first scene's callback must stay quiet.
        ads.Settle();
        // Adding 100 makes a wrong call easy to tell from a repeated first callback: the count
        // would be 101, not 2. This video is shown through ads.handler directly, so VideoAdHandler
        // must not treat it as its own.
        VideoAdHandler.callBack = () => completed += 100;
        ads.handler.ShowRewardBasedVideo();
        ads.WatchAndClose();
        Assert.Equal(1, completed);
    }

    [IsolatedFact]
    public void The_scene_manager_reports_ready_watched_and_closed()
    {
        var (ads, _) = WithVideoHandler(fill: true);
        var manager = ads.engine.CreateObject("Video Button").AddComponent<VideoAdsManager>();
        var journal = new List<string>();
        manager.OnComplete.AddListener(() => journal.Add("complete"));
        manager.OnNotReady.AddListener(() => journal.Add("not ready"));
        manager.OnAvailable.AddListener(() => journal.Add("available"));
        Assert.True(manager.IsAvailable());

        manager.ShowRewardedAd();
        ads.WatchAndClose();
        // Order matters here: the reward is reported first, then the closed slot reports that it
        // has no video.
        Assert.Equal(new[] { "complete", "not ready" }, journal);

        journal.Clear();
        ads.Settle(); // the closed slot was asked for again: its new ad loads
        Assert.Equal(new[] { "available" }, journal);

        journal.Clear();
        // The failure is set up before the slot is emptied and requested again, so the new request
        // cannot fill it.
        ads.Fail(1);
        ads.handler.EmptyRewardedSlot(1);
        ads.handler.RequestRewardBasedVideo();
        ads.Seconds(AdsFixture.Latency * 2f);
        // Only the first two entries are compared, so whatever is reported after them does not
        // affect the result.
        Assert.Equal(new[] { "not ready", "not ready" }, journal.Take(2));
    }

    [IsolatedFact]
    public void A_scene_manager_that_is_gone_no_longer_hears_the_slots()
    {
        var (ads, _) = WithVideoHandler(fill: true);
        var obj = ads.engine.CreateObject("Video Button");
        var manager = obj.AddComponent<VideoAdsManager>();
        var heard = 0;
        manager.OnNotReady.AddListener(() => heard++);
        ads.engine.Destroy(obj);
        // A frame passes between Destroy and the next video, so the removal has taken effect
        // before the slots report again.
        ads.Frames(1);
        ads.handler.ShowRewardBasedVideo();
        ads.WatchAndClose();
        Assert.Equal(0, heard);
        // A listener left behind could throw inside the engine and show up only as a log line, so
        // a heard count of zero is not enough.
        Assert.DoesNotContain(ads.engine.log.Lines, l => l.StartsWith("Exception", StringComparison.Ordinal));
    }
}
