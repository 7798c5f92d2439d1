/*
 * Fulfils the local and remote service contracts with empty methods, so NotificationHandler and
 * its callers follow the same path when no real service is present. Custom event accessors put
 * subscribers into lists that nothing invokes; the lists serve the listener counts, which show
 * whether every subscription was also removed.
 */
namespace Tallowfen.Notifications.Api;

/// <summary>Accepts every call and delivers nothing; listeners are kept but never called.</summary>
public sealed class NullLocalNotificationService : ILocalNotification
{
    private readonly List<Action<Notification>> _clicked = new();
    private readonly List<Action<Notification>> _received = new();

    public event Action<Notification> OnNotificationClickedEvent
    {
        // A list keeps duplicates: a listener added twice counts twice and needs two removals.
        // Removing one that is not there does nothing.
        add => _clicked.Add(value);
        remove => _clicked.Remove(value);
    }

    public event Action<Notification> OnNotificationReceivedEvent
    {
        add => _received.Add(value);
        remove => _received.Remove(value);
    }

    /// <summary>
    /// A NotificationHandler built on this service brings the count to 2, one click and one arrival
    /// listener; its Release takes it back to 0.
    /// </summary>
    internal int ListenerCount => _clicked.Count + _received.Count;

    /// <summary>
    /// Stays false even after SetEnabledState(true); the player's choice is kept by
    /// NotificationHandler, which does not ask here.
    /// </summary>
    public bool GetEnabledState() => false;
    public void SetEnabledState(bool isEnabled) { }
    public void CancelNotification(int notificationID) { }
    public void CancelAllNotifications() { }
    public void PostLocalNotification(Notification notification) { }
    public void ScheduleNotification(DateTime dateTime, Notification notification) { }

    public void ScheduleRepeatingNotification(DateTime dateTime, NotificationRepeatInterval interval, Notification notification) { }
}

/// <summary>Registers nowhere and receives nothing; listeners are kept but never called.</summary>
public sealed class NullRemoteNotificationService : IRemoteNotification
{
    private readonly List<Action<Notification>> _clicked = new();
    private readonly List<Action<Notification>> _received = new();
    private readonly List<Action<string, string>> _registered = new();

    public event Action<Notification> OnNotificationClickedEvent
    {
        add => _clicked.Add(value);
        remove => _clicked.Remove(value);
    }

    public event Action<Notification> OnNotificationReceivedEvent
    {
        add => _received.Add(value);
        remove => _received.Remove(value);
    }

    public event Action<string, string> OnFinishedRegister
    {
        add => _registered.Add(value);
        remove => _registered.Remove(value);
    }

    /// <summary>
    /// One handler accounts for 3 here, since it also listens for the end of registration.
    /// </summary>
    internal int ListenerCount => _clicked.Count + _received.Count + _registered.Count;

    public bool GetEnabledState() => false;
    public void SetEnabledState(bool isEnabled) { }
    public void RegisterForRemoteNotifications() { }
    public void UnRegisterForRemoteNotifiations() { }
}
