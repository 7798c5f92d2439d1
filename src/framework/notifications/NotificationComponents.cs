using Cookvale.Core;
using Tallowfen.Analytics.Api;
using Tallowfen.Common;

namespace Tallowfen.Notifications.Api
{
    /// <summary>
    /// Schedules the weekly "come and play" reminder the first time the game runs on a device, three days ahead,
    /// and stays for the whole run. The reminder is scheduled once per installation: switching notifications
    /// off and on again does not schedule another.
    /// </summary>
    public class NotificationBridgeBase : Component
    {
        public const string FirstLaunchedKey = "FIRST_LAUNCHED_KEY";
        public const string DefaultTitle = "Time to have some fun?";
        public const string DefaultText = "Play now!";
        public static readonly TimeSpan FirstReminderDelay = TimeSpan.FromDays(3);

        public NotificationSetup? RepeatableNotification = NewDefaultSetup();
        public readonly SceneEvent OnLaunchedWithLocalNotification = new();
        public readonly SceneEvent OnLaunchedWithRemoteNotification = new();

        protected INotificationHandler? _notificationHandler;

        public bool FirstNotificationLaunched
        {
            get => engine.prefs.GetInt(FirstLaunchedKey, 0) != 0;
            set
            {
                engine.prefs.SetInt(FirstLaunchedKey, value ? 1 : 0);
                engine.prefs.Save();
            }
        }

        protected override void Start()
        {
            TallowfenContext.Use(engine);
            _notificationHandler = TallowfenManager.NotificationHandler;
            _notificationHandler.GetEnabledState();
            // A scene that is opened again brings its bridge again; the one already kept for the run does the job.
            if (AnotherBridgeIsKept())
            {
                engine.Destroy(this);
                return;
            }
            engine.MarkPersistent(gameObject);
            if (FirstNotificationLaunched) return;

            var notification = CreateNotification(RepeatableNotification);
            if (notification == null || RepeatableNotification == null)
            {
                // Nothing to remind of: leave the first launch unmarked so a scene with a reminder still sets it up.
                log.Error($"{GetType().Name} on '{name}': no reminder is configured (RepeatableNotification), nothing scheduled");
                return;
            }
            _notificationHandler.ScheduleRepeatingNotification(DateTime.Now + FirstReminderDelay,
                RepeatableNotification.Interval, notification);
            FirstNotificationLaunched = true;
        }

        public virtual Notification? CreateNotification(NotificationSetup? setup)
        {
            if (setup == null) return null;
            var notification = new NotificationBuilder().Build();
            notification.Title = setup.Title;
            notification.Text = setup.Text;
            return notification;
        }

        /// <summary>Back to the default reminder: weekly, with the default texts.</summary>
        public virtual void Reset() => RepeatableNotification = NewDefaultSetup();

        private static NotificationSetup NewDefaultSetup() => new()
        {
            Interval = NotificationRepeatInterval.WEEK,
            AndroidTickerText = DefaultTitle,
            Title = DefaultTitle,
            Text = DefaultText,
        };

        private bool AnotherBridgeIsKept()
        {
            foreach (var other in engine.FindObjectsOfType<NotificationBridgeBase>())
                if (!ReferenceEquals(other, this) && other.gameObject.scene == engine.Scenes.persistentScene)
                    return true;
            return false;
        }
    }

    /// <summary>Reports to analytics that the game was opened from a notification.</summary>
    public sealed class NotificationToAnalytics : Component
    {
        public const string Category = "Launched With Notification";
        public const string Local = "Local";
        public const string Remote = "Remote";

        // Set in a scene to check the report without a real notification service.
        [Configured] private bool _debug = false;
        private IAnalyticsHandler? _analyticsHandler;

        internal bool DebugLaunch { set => _debug = value; }

        protected override void Start()
        {
            if (_debug) SendEventHit(Local);
        }

        public void SendEventHit(string action)
        {
            TallowfenContext.Use(engine);
            _analyticsHandler ??= TallowfenManager.AnalyticsHandler;
            _analyticsHandler.LogEvent(Category, action, null, 0L);
        }

        public void LaunchedWithLocal() => SendEventHit(Local);
        public void LaunchedWithRemote() => SendEventHit(Remote);
    }
}

namespace Tallowfen.Notifications.UI
{
    using Tallowfen.Notifications.Api;
    using Tallowfen.UI.Api;

    /// <summary>The player's notifications switch. The scene connects the toggle's change to <see cref="OnValueChanged"/>.</summary>
    public sealed class NotificationToggleButton : ToggleBase
    {
        private INotificationHandler? _notificationsHandler;

        protected override void OnEnable()
        {
            TallowfenContext.Use(engine);
            _notificationsHandler ??= TallowfenManager.NotificationHandler;
            base.OnEnable();
            // Show the stored switch, not whatever the scene file drew, without reporting it back as a change.
            _toggle?.SetIsOnWithoutNotify(_notificationsHandler.GetEnabledState());
        }

        protected override void OnDisable() => base.OnDisable();

        public override void OnValueChanged(bool isEnabled)
        {
            TallowfenContext.Use(engine);
            _notificationsHandler ??= TallowfenManager.NotificationHandler;
            _notificationsHandler.SetEnabledState(isEnabled);
        }
    }
}
