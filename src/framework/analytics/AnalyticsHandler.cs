using Tallowfen.Common;

namespace Tallowfen.Analytics.Api;

/// <summary>
/// The one analytics entry point. Building it also starts the run's session keeper, a scene object that
/// survives every scene change and spans the session over the whole run.
/// </summary>
public sealed class AnalyticsHandler : IAnalyticsHandler
{
    public const string SessionObjectName = "AnalyticsBehaviourSession";

    private readonly IAnalyticsService _analyticsService;

    public AnalyticsHandler(IAnalyticsService analyticsService)
    {
        _analyticsService = analyticsService;
        var engine = TallowfenContext.Engine;
        if (engine == null) return; // no world to keep a session in (a caller outside any scene)
        var keeper = engine.CreateObject(SessionObjectName);
        // Persistent from the start, so a scene change before its first frame does not take it away.
        engine.MarkPersistent(keeper);
        keeper.AddComponent<AnalyticsBehaviourSession>();
    }

    public IAnalyticsService AnalyticsService => _analyticsService;

    public void LogEvent(string? eventCategory, string? eventAction, string? eventLabel, long value) =>
        _analyticsService.LogEvent(eventCategory, eventAction, eventLabel, value);

    public void LogException(string? exceptionDescription, bool isFatal) =>
        _analyticsService.LogException(exceptionDescription, isFatal);

    public void LogScreen(string? title) => _analyticsService.LogScreen(title);

    public void LogSocial(string? socialNetwork, string? socialAction, string? socialTarget) =>
        _analyticsService.LogSocial(socialNetwork, socialAction, socialTarget);

    public void StartSession() => _analyticsService.StartSession();
    public void StopSession() => _analyticsService.StopSession();
}
