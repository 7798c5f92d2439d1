/*
 * Checks NotificationHandler and NotificationBuilder against recording or null services. A test
 * calls Run first, which makes a new engine current, and then builds a handler around the services
 * it wants to watch. The handler is given no engine, so the one made current is where its stored
 * switch and log lines are looked for.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Tallowfen.Common;
using Tallowfen.Notifications.Api;

namespace Cookvale.Tests.Framework;

[Collection(FrameworkServicesCollection.Name)]
public class NotificationTests
{
    /// <summary>
    /// Every engine made by Run uses this store, so a second Run within a test acts as a restart
    /// with the saved preferences. xUnit makes a new instance per test, so nothing carries over
    /// between tests.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();
    private readonly RecordingLocalNotifications _local = new();

    private Engine Run()
    {
        var engine = new Engine(new EngineOptions { PreferenceStore = _store });
        TallowfenContext.Use(engine);
        return engine;
    }

    [IsolatedFact]
    public void The_switch_is_on_without_a_stored_value_and_stays_off_across_a_restart()
    {
        Run();
        var handler = new NotificationHandler(_local, new NullRemoteNotificationService());
        Assert.True(handler.GetEnabledState());
        // The handler has already pushed its state to the service on construction; EnabledState
        // would otherwise still be null.
        Assert.True(_local.EnabledState);

        handler.SetEnabledState(false);
        Assert.False(handler.GetEnabledState());
        Assert.False(_local.EnabledState);

        var next = Run();
        // The fallback of 1 would show if nothing had been saved, so 0 must come from the shared
        // store.
        Assert.Equal(0, next.prefs.GetInt("Notification_Manager_Enabled", 1));
        var restarted = new RecordingLocalNotifications();
        var handlerAfterRestart = new NotificationHandler(restarted, new NullRemoteNotificationService());
        Assert.False(handlerAfterRestart.GetEnabledState());
        Assert.False(restarted.EnabledState);
    }

    [IsolatedFact]
    public void The_handler_reports_its_stored_switch_although_the_null_services_answer_off()
    {
        Run();
        var local = new NullLocalNotificationService();
        var remote = new NullRemoteNotificationService();
        var handler = new NotificationHandler(local, remote);
        Assert.False(local.GetEnabledState());
        Assert.True(handler.GetEnabledState());
        // The handler subscribes to two local and three remote events, and Release has to take
        // back all five. A new subscription must be matched in Release and in these counts.
        Assert.Equal(2, local.ListenerCount);
        Assert.Equal(3, remote.ListenerCount);
        handler.Release();
        Assert.Equal(0, local.ListenerCount + remote.ListenerCount);
    }

    [IsolatedFact]
    public void Posting_scheduling_and_cancelling_reach_the_local_service_unchanged()
    {
        Run();
        var handler = new NotificationHandler(_local, new NullRemoteNotificationService());
        var notification = handler.CreateNotification().SetTitle("Soup").Build();
        var when = new DateTime(2030, 1, 2, 3, 4, 5);
        handler.PostLocalNotification(notification);
        handler.ScheduleNotification(when, notification);
        handler.ScheduleRepeatingNotification(when, NotificationRepeatInterval.DAY, notification);
        handler.CancelNotification(7);
        handler.CancelAllNotifications();
        Assert.Equal(new[] { "post Soup", $"schedule Soup at {when:O}", "repeat Soup", "cancel 7", "cancel all" }, _local.Calls);
        // Same instance, not an equal copy: the handler passes the notification through untouched.
        Assert.Same(notification, _local.Repeating.Single().notification);
        Assert.Equal(NotificationRepeatInterval.DAY, _local.Repeating.Single().interval);
    }

    [IsolatedFact]
    public void A_built_notification_carries_its_texts_and_user_data_only_once_some_is_added()
    {
        var plain = new NotificationBuilder().SetTitle("A").SetText("B").Build();
        Assert.Equal(("A", "B"), (plain.Title, plain.Text));
        // UserData stays null rather than empty until the first AddUserData, so readers have to
        // allow for null.
        Assert.Null(plain.UserData);

        var withData = new NotificationBuilder().AddUserData("recipe", "pizza").AddUserData("step", "2").Build();
        Assert.Equal(new Dictionary<string, string> { ["recipe"] = "pizza", ["step"] = "2" }, withData.UserData);
    }

    [IsolatedFact]
    public void A_received_or_clicked_notification_is_written_to_the_log()
    {
        var engine = Run();
        // The result can be discarded because the constructor subscribes to _local, whose
        // delegates then keep the handler reachable.
        _ = new NotificationHandler(_local, new NullRemoteNotificationService());
        var notification = new NotificationBuilder().SetTitle("Hi").SetText("there").Build();
        _local.Received!(notification);
        _local.Clicked!(notification);
        // Both events log the same line, title and text joined by a space, hence a count of 2. The
        // wording says Remote although the events came from the local service.
        Assert.Equal(2, engine.log.Lines.Count(l => l == "OnRemoteNotificationReceivedEvent - Notification : Hi there"));
    }
}
