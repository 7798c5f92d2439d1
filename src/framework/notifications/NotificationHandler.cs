/*
 * Stands between game code and two optional notification services, either of which may be null, in
 * which case calls to it do nothing. The constructor reads the on/off switch, hands it to both
 * services and subscribes to their events, which are only logged; Release undoes those
 * subscriptions. Posting, scheduling and cancelling go to the local service alone and are passed
 * on without consulting the switch. The switch lives in the engine's preferences, or in a field
 * while there is no engine.
 */
using Tallowfen.Common;

namespace Tallowfen.Notifications.Api;

/// <summary>
/// Passes notifications to the device's local service and keeps the player's on/off switch, stored so that it
/// holds across runs. The switch is what this handler reports, whatever the services answer themselves.
/// </summary>
public sealed class NotificationHandler : INotificationHandler
{
    private const string _isEnabledPrefKey = "Notification_Manager_Enabled";
    private const int _defaultEnabledState = 1;
    public const string ReceivedLogPrefix = "OnRemoteNotificationReceivedEvent - Notification : ";

    private readonly ILocalNotification? _localNotificationService;
    private readonly IRemoteNotification? _remoteNotificationService;
    private bool _isInitialized;
    /// <summary>
    /// Answers for the switch only while no engine preferences can be reached; it starts at 1, so
    /// notifications are on until turned off.
    /// </summary>
    private int _enabledWithoutStore = _defaultEnabledState;

    public NotificationHandler(ILocalNotification? localNotification, IRemoteNotification? remoteNotification)
    {
        _localNotificationService = localNotification;
        _remoteNotificationService = remoteNotification;
        // Read once, so both services start from the same value, and handed over before the events
        // below are attached.
        var enabled = IsEnabled;
        _localNotificationService?.SetEnabledState(enabled);
        _remoteNotificationService?.SetEnabledState(enabled);
        if (_remoteNotificationService != null)
        {
            _remoteNotificationService.OnFinishedRegister += OnFinishedRegister;
            _remoteNotificationService.OnNotificationClickedEvent += OnNotification;
            _remoteNotificationService.OnNotificationReceivedEvent += OnNotification;
        }
        if (_localNotificationService != null)
        {
            _localNotificationService.OnNotificationClickedEvent += OnNotification;
            _localNotificationService.OnNotificationReceivedEvent += OnNotification;
        }
        _isInitialized = true;
    }

    public const string EnabledKey = _isEnabledPrefKey;

    public bool IsEnabled
    {
        get
        {
            var prefs = TallowfenContext.Engine?.prefs;
            // With nothing stored, GetInt gives the default 1, and 1 != 0 reads as on. Without an
            // engine the ?. chain gives null and the field decides.
            return (prefs?.GetInt(_isEnabledPrefKey, _defaultEnabledState) ?? _enabledWithoutStore) != 0;
        }
        // Changes the kept value only; SetEnabledState is the call that also tells the services.
        set
        {
            var stored = value ? 1 : 0;
            var prefs = TallowfenContext.Engine?.prefs;
            if (prefs == null) { _enabledWithoutStore = stored; return; }
            prefs.SetInt(_isEnabledPrefKey, stored);
            prefs.Save();
        }
    }

    internal bool IsInitialized => _isInitialized;

    public void SetEnabledState(bool isEnabled)
    {
        IsEnabled = isEnabled;
        _localNotificationService?.SetEnabledState(isEnabled);
        _remoteNotificationService?.SetEnabledState(isEnabled);
    }

    public bool GetEnabledState() => IsEnabled;

    public NotificationBuilder CreateNotification() => new();

    public void PostLocalNotification(Notification notification) => _localNotificationService?.PostLocalNotification(notification);

    public void ScheduleNotification(DateTime dateTime, Notification notification) =>
        _localNotificationService?.ScheduleNotification(dateTime, notification);

    public void ScheduleRepeatingNotification(DateTime dateTime, NotificationRepeatInterval interval, Notification notification) =>
        _localNotificationService?.ScheduleRepeatingNotification(dateTime, interval, notification);

    public void CancelNotification(int notificationID) => _localNotificationService?.CancelNotification(notificationID);

    public void CancelAllNotifications() => _localNotificationService?.CancelAllNotifications();

    /// <summary>Lets go of the services' events (the handler normally lives as long as the process).</summary>
    internal void Release()
    {
        // Mirrors the constructor one for one, so an event subscribed there needs its removal
        // here. The listeners are static methods: the delegate made for -= equals the one added
        // earlier, which is how it is found.
        if (_remoteNotificationService != null)
        {
            _remoteNotificationService.OnFinishedRegister -= OnFinishedRegister;
            _remoteNotificationService.OnNotificationClickedEvent -= OnNotification;
            _remoteNotificationService.OnNotificationReceivedEvent -= OnNotification;
        }
        if (_localNotificationService != null)
        {
            _localNotificationService.OnNotificationClickedEvent -= OnNotification;
            _localNotificationService.OnNotificationReceivedEvent -= OnNotification;
        }
    }

    // The device token identifies this device to the push service: it stays out of the log.
    private static void OnFinishedRegister(string deviceToken, string error) =>
        TallowfenContext.Log("Remote notification registration finished, error: " + error);

    /// <summary>
    /// Takes clicks and arrivals from both services, so all four events log under the one prefix.
    /// </summary>
    private static void OnNotification(Notification notification) =>
        TallowfenContext.Log(ReceivedLogPrefix + notification.Title + " " + notification.Text);
}
