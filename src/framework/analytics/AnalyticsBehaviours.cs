using Cookvale.Core;
using Tallowfen;
using Tallowfen.Analytics.Api;
using Tallowfen.Common;

namespace Tallowfen.Analytics.Api
{
    /// <summary>A scene component that reaches the analytics handler once it starts.</summary>
    public abstract class AnalyticsBehaviourBase : Component
    {
        protected IAnalyticsHandler? _analytics;

        protected override void Start()
        {
            TallowfenContext.Use(engine);
            _analytics = TallowfenManager.AnalyticsHandler;
        }
    }

    /// <summary>Keeps the analytics session open from its first frame until the game ends.</summary>
    public sealed class AnalyticsBehaviourSession : AnalyticsBehaviourBase
    {
        protected override void Start()
        {
            base.Start();
            _analytics?.StartSession();
            engine.MarkPersistent(gameObject);
        }

        protected override void OnDestroy() => _analytics?.StopSession();
    }
}

/// <summary>Logs one configured analytics event each time the button on the same object is pressed.</summary>
public sealed class AnalyticsBehaviour : Component
{
    public string? eventCategory;
    public string? eventAction;
    public string? eventLabel;
    public long eventValue;

    [RuntimeState] public Button? button;

    private Action? _send;

    protected override void Awake()
    {
        button = GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        if (button == null) return;
        _send ??= Send;
        button.onClick.AddListener(_send);
    }

    protected override void OnDisable()
    {
        if (button != null && _send != null) button.onClick.RemoveListener(_send);
    }

    public void Send() => LogEvent(eventCategory, eventAction, eventLabel, eventValue);

    public void LogEvent(string? category, string? action, string? label, long value)
    {
        TallowfenContext.Use(engine);
        TallowfenManager.AnalyticsHandler.LogEvent(category, action, label, value);
    }
}
