/*
 * Checks the framework's scene components for ads, analytics and notifications by placing them on
 * objects in a FrameworkWorld and running frames. Components act when their object becomes active
 * or on a following frame, so a test that needs special settings creates the object inactive, adds
 * and configures the component, and then activates it. Results are read from recording services,
 * the engine log or the stored preferences. The notification tests can also start a second world
 * over the same preference store, to see what one run leaves for the next.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Tallowfen;
using Tallowfen.Ads.Debugging;
using Tallowfen.Analytics.Api;
using Tallowfen.Notifications.Api;
using Tallowfen.Notifications.UI;

namespace Cookvale.Tests.Framework;

[Collection(FrameworkServicesCollection.Name)]
public class AdComponentTests
{
    [IsolatedFact]
    public void A_preloader_builds_the_services_when_its_scene_starts_and_asks_for_one_preload()
    {
        var handler = new RecordingAdHandler();
        var world = new FrameworkWorld(configure: r => r.AdHandler = handler);
        world.Object("preloads", typeof(PreloadInterstitialAd));
        // Creating the world and the object requests nothing; the services are built when the
        // component starts in the first frame.
        Assert.Empty(world.Recorders.Requests);
        world.Frames(1);
        Assert.NotEmpty(world.Recorders.Requests);
        Assert.Equal(new[] { "preload interstitial" }, handler.Calls);

        // ShowAd is called before this object has had a frame, and the expected list holds no show
        // request for it, just the rewarded preload.
        world.Object("more", typeof(PreloadRewardedVideoAd), typeof(ShowInterstitialAd)).GetComponent<ShowInterstitialAd>()!.ShowAd();
        world.Frames(1);
        Assert.Equal(new[] { "preload interstitial", "preload rewarded" }, handler.Calls);
    }

    /// <summary>
    /// The null network fails the handler's start-up preloads while the services are being built,
    /// before the debugger listens, so no line starting with "On" is logged.
    /// </summary>
    [IsolatedFact]
    public void The_debugger_hears_nothing_of_the_start_up_fetch_failures_but_logs_the_first_show_failure()
    {
        var world = new FrameworkWorld();
        world.Object("debugger", typeof(AdHandlerDebugger));
        world.Frames(1);
        Assert.DoesNotContain(world.engine.log.Lines, l => l.StartsWith("On", StringComparison.Ordinal));

        world.Object("debugger brought again", typeof(AdHandlerDebugger));
        world.Frames(1);
        TallowfenManager.Advertisement.ShowInterstitialAd(null, null);
        TallowfenManager.Advertisement.ShowInterstitialAd(null, null);
        // Two things keep this to one line: the handler relays just the first show failure, and
        // the second debugger must not add a listener of its own, or that one failure would be
        // logged twice.
        Assert.Single(world.engine.log.Lines, l => l == "OnInterstitialAdShowFailed NullAdNetwork");
        Assert.Empty(world.Errors());
    }
}

[Collection(FrameworkServicesCollection.Name)]
public class AnalyticsComponentTests
{
    [IsolatedFact]
    public void One_press_logs_one_event_also_after_the_button_was_switched_off_and_on()
    {
        var world = new FrameworkWorld(configure: r => r.Analytics = new RecordingAnalyticsService());
        var obj = world.engine.CreateObject("play");
        var button = obj.AddComponent<Button>();
        var behaviour = obj.AddComponent<AnalyticsBehaviour>();
        behaviour.eventCategory = "Menu";
        behaviour.eventAction = "Play";
        behaviour.eventValue = 3;
        // The object and then the component are switched off and on before the first frame. If a
        // listener were added on each activation without removing the old one, one press would log
        // several events.
        obj.SetActive(false);
        obj.SetActive(true);
        behaviour.enabled = false;
        behaviour.enabled = true;
        world.Frames(1);

        Assert.Equal(1, button.onClick.listenerCount);
        button.onClick.Invoke();
        // The parts are category, action, a third part that was left unset and so reads "(none)",
        // and the value 3.
        Assert.Contains("event Menu/Play/(none)/3", world.Recorders.Analytics!.Calls);
        Assert.Single(world.Recorders.Analytics.Calls, c => c.StartsWith("event", StringComparison.Ordinal));
    }

    /// <summary>
    /// The component has to tolerate an object without a Button: its button field stays null and
    /// the frames pass without an error.
    /// </summary>
    [IsolatedFact]
    public void Without_a_button_nothing_is_logged_and_nothing_goes_wrong()
    {
        var world = new FrameworkWorld(configure: r => r.Analytics = new RecordingAnalyticsService());
        var behaviour = world.Object("plain", typeof(AnalyticsBehaviour)).GetComponent<AnalyticsBehaviour>()!;
        world.Frames(2);
        Assert.Null(behaviour.button);
        Assert.DoesNotContain(world.Recorders.Analytics!.Calls, c => c.StartsWith("event", StringComparison.Ordinal));
        Assert.Empty(world.Errors());
    }

    [IsolatedFact]
    public void The_launch_reporter_in_debug_sends_one_local_launch_when_it_starts()
    {
        var world = new FrameworkWorld(configure: r => r.Analytics = new RecordingAnalyticsService());
        var obj = world.engine.CreateObject("reporter");
        // Kept inactive until DebugLaunch is set, so that the component already sees the flag when
        // it wakes.
        obj.SetActive(false);
        var reporter = obj.AddComponent<NotificationToAnalytics>();
        reporter.DebugLaunch = true;
        obj.SetActive(true);
        world.Frames(2);
        Assert.Equal(new[] { "event Launched With Notification/Local/(none)/0" },
            world.Recorders.Analytics!.Calls.Where(c => c.StartsWith("event", StringComparison.Ordinal)));

        // Called directly, as a remote launch would not come from the debug flag; it reports the
        // same event with "Remote" as its action.
        reporter.LaunchedWithRemote();
        Assert.Equal("event Launched With Notification/Remote/(none)/0", world.Recorders.Analytics.Calls[^1]);
    }
}

[Collection(FrameworkServicesCollection.Name)]
public class NotificationComponentTests
{
    /// <summary>
    /// Held by the test and not by a world, so preferences written in one launch are there for the
    /// next launch in the same test. Another test gets a new store.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();

    /// <summary>
    /// Calling this twice in a test imitates quitting and starting again: a new engine and new
    /// services over the old preferences.
    /// </summary>
    private FrameworkWorld Launch(RecordingLocalNotifications local) =>
        new(_store, r => r.Local = local);

    [IsolatedFact]
    public void The_first_run_schedules_one_weekly_reminder_three_days_ahead_and_the_second_run_none()
    {
        var first = new RecordingLocalNotifications();
        var world = Launch(first);
        var bridge = world.Object("bridge", typeof(NotificationBridgeBase));
        // The bridge reads the clock somewhere inside the frame, so the exact time is unknown.
        // Taking the time before and after gives a window, and the reminder must lie in that
        // window moved three days ahead.
        var before = DateTime.Now;
        world.Frames(1);
        var after = DateTime.Now;

        var (when, interval, notification) = Assert.Single(first.Repeating);
        Assert.InRange(when, before.AddDays(3), after.AddDays(3));
        Assert.Equal(NotificationRepeatInterval.WEEK, interval);
        Assert.Equal(("Time to have some fun?", "Play now!"), (notification.Title, notification.Text));
        Assert.Same(world.engine.Scenes.persistentScene, bridge.scene);
        Assert.Equal(1, world.engine.prefs.GetInt("FIRST_LAUNCHED_KEY"));

        // The stored FIRST_LAUNCHED_KEY of 1 is what tells this second run that the reminder was
        // already scheduled.
        var second = new RecordingLocalNotifications();
        var nextRun = Launch(second);
        nextRun.Object("bridge", typeof(NotificationBridgeBase));
        nextRun.Frames(1);
        Assert.Empty(second.Repeating);
        Assert.Empty(world.Errors());
    }

    /// <summary>
    /// The first bridge has moved to the persistent scene by the time the second appears. The
    /// duplicate component must go without moving its object there or scheduling a second reminder.
    /// </summary>
    [IsolatedFact]
    public void A_bridge_brought_again_by_its_scene_leaves_the_kept_one_alone()
    {
        var local = new RecordingLocalNotifications();
        var world = Launch(local);
        world.Object("bridge", typeof(NotificationBridgeBase));
        world.Frames(1);
        var again = world.Object("bridge again", typeof(NotificationBridgeBase));
        world.Frames(2);
        Assert.Single(world.engine.FindObjectsOfType<NotificationBridgeBase>());
        Assert.NotSame(world.engine.Scenes.persistentScene, again.scene);
        Assert.Single(local.Repeating);
    }

    [IsolatedFact]
    public void A_bridge_without_a_reminder_schedules_nothing_says_so_and_leaves_the_first_launch_open()
    {
        var local = new RecordingLocalNotifications();
        var world = Launch(local);
        var obj = world.engine.CreateObject("bridge");
        obj.SetActive(false);
        obj.AddComponent<NotificationBridgeBase>().RepeatableNotification = null;
        obj.SetActive(true);
        world.Frames(1);
        Assert.Empty(local.Repeating);
        // The flag stays 0 because nothing was scheduled, so a later run that does have a reminder
        // still counts as the first launch.
        Assert.Equal(0, world.engine.prefs.GetInt("FIRST_LAUNCHED_KEY"));
        Assert.Contains(world.Errors(), l => l.Contains("RepeatableNotification", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reset replaces the whole setup, including the title "x" and the daily interval set just
    /// before. A null setup gives a null notification and no exception.
    /// </summary>
    [IsolatedFact]
    public void Reset_and_a_missing_setup_give_the_default_reminder_or_none()
    {
        var world = Launch(new RecordingLocalNotifications());
        var bridge = world.Object("bridge", typeof(NotificationBridgeBase)).GetComponent<NotificationBridgeBase>()!;
        bridge.RepeatableNotification = new NotificationSetup { Title = "x", Interval = NotificationRepeatInterval.DAY };
        bridge.Reset();
        var setup = bridge.RepeatableNotification!;
        Assert.Equal(("Time to have some fun?", "Play now!", "Time to have some fun?", NotificationRepeatInterval.WEEK),
            (setup.Title, setup.Text, setup.AndroidTickerText, setup.Interval));
        Assert.Null(bridge.CreateNotification(null));
        var made = bridge.CreateNotification(new NotificationSetup { Title = "T", Text = "X", AndroidTickerText = "ticker" })!;
        Assert.Equal(("T", "X"), (made.Title, made.Text));
    }

    [IsolatedFact]
    public void The_toggle_switched_off_is_stored_and_the_next_run_starts_with_notifications_off()
    {
        var world = Launch(new RecordingLocalNotifications());
        var obj = world.engine.CreateObject("switch");
        obj.SetActive(false);
        var toggle = obj.AddComponent<Toggle>();
        toggle.isOn = true;
        var button = obj.AddComponent<NotificationToggleButton>();
        obj.SetActive(true);
        // Added after the switch was set to on, so the change to off is the one change this
        // listener receives.
        toggle.onValueChanged.AddListener(button.OnValueChanged);
        toggle.isOn = false;
        // The fallback of 1 matters: a missing key would read as 1, so a 0 proves that the value
        // was written.
        Assert.Equal(0, world.engine.prefs.GetInt("Notification_Manager_Enabled", 1));

        var local = new RecordingLocalNotifications();
        var nextRun = Launch(local);
        var again = nextRun.engine.CreateObject("switch");
        again.SetActive(false);
        var shown = again.AddComponent<Toggle>();
        // Starts as on, so finding it off at the end proves that the stored state was applied to
        // the toggle. No frame is run; activating the object is enough.
        shown.isOn = true;
        again.AddComponent<NotificationToggleButton>();
        again.SetActive(true);
        Assert.False(TallowfenManager.NotificationHandler.GetEnabledState());
        Assert.False(local.EnabledState);
        Assert.False(shown.isOn);
    }
}
