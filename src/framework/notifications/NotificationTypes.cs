/*
 * Defines the data and contracts the notification code shares. A Notification gets its texts from
 * a builder or from a scene's setup, then travels through INotificationHandler to a local service.
 * Local and remote services extend one base contract, which carries the switch and the click and
 * arrival events; scheduling belongs to the local side, device registration to the remote one. The
 * handler contract offers the local operations and the switch but no events.
 */
namespace Tallowfen.Notifications.Api;

public enum NotificationRepeatInterval
{
    NONE = 0,
    MINUTE = 1,
    HOUR = 2,
    DAY = 3,
    WEEK = 4,
    MONTH = 5,
    YEAR = 6,
}

public sealed class Notification
{
    public string Title = string.Empty;
    public string Text = string.Empty;

    /// <summary>Extra data for the receiver; none until the first entry is added.</summary>
    public Dictionary<string, string>? UserData;
}

/// <summary>The settings of a notification as a scene writes them.</summary>
public sealed class NotificationSetup
{
    public string Title = string.Empty;
    public string Text = string.Empty;
    public string AndroidTickerText = string.Empty;
    /// <summary>
    /// Set explicitly, because an enum field left alone would be 0, which is NONE.
    /// </summary>
    public NotificationRepeatInterval Interval = NotificationRepeatInterval.WEEK;
}

/// <summary>
/// Each builder fills a single Notification, and Build returns that same object rather than a copy.
/// Calling SetTitle after Build therefore changes the notification already handed out, so use a new
/// builder for each one.
/// </summary>
public sealed class NotificationBuilder
{
    private readonly Notification _notification = new();

    public NotificationBuilder SetTitle(string title)
    {
        _notification.Title = title;
        return this;
    }

    public NotificationBuilder SetText(string text)
    {
        _notification.Text = text;
        return this;
    }

    public NotificationBuilder AddUserData(string key, string value)
    {
        // Made on first use, so UserData stays null for notifications without extras. Keys are
        // case-sensitive, and adding a key again replaces its value.
        _notification.UserData ??= new Dictionary<string, string>(StringComparer.Ordinal);
        _notification.UserData[key] = value;
        return this;
    }

    public Notification Build() => _notification;
}

public interface INotificationService
{
    event Action<Notification> OnNotificationClickedEvent;
    event Action<Notification> OnNotificationReceivedEvent;
    bool GetEnabledState();
    void SetEnabledState(bool isEnabled);
}

public interface ILocalNotification : INotificationService
{
    void CancelNotification(int notificationID);
    void CancelAllNotifications();
    void PostLocalNotification(Notification notification);
    void ScheduleNotification(DateTime dateTime, Notification notification);
    void ScheduleRepeatingNotification(DateTime dateTime, NotificationRepeatInterval interval, Notification notification);
}

public interface IRemoteNotification : INotificationService
{
    /// <summary>Registration finished: the device token and an error text.</summary>
    event Action<string, string> OnFinishedRegister;
    void RegisterForRemoteNotifications();
    void UnRegisterForRemoteNotifiations();
}

public interface INotificationHandler
{
    void SetEnabledState(bool isEnabled);
    bool GetEnabledState();
    NotificationBuilder CreateNotification();
    void PostLocalNotification(Notification notification);
    void ScheduleNotification(DateTime dateTime, Notification notification);
    void ScheduleRepeatingNotification(DateTime dateTime, NotificationRepeatInterval interval, Notification notification);
    void CancelNotification(int notificationID);
    void CancelAllNotifications();
}
