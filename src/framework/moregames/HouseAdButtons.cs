/*
 * Puts house-ad behaviour on scene objects: buttons that log an analytics event, a button that
 * opens a store search, and a pulsing scale. The analytics buttons share one base, which finds its
 * handler at start and logs the four event fields on a press, while the subclasses only fill in
 * category and action. The store button builds its link from the cross-promotion settings at each
 * press and hands it to the parent gate.
 */
using Cookvale.Core;
using Tallowfen.Analytics.Api;
using Tallowfen.Common;
using Tallowfen.UI.Api;
using Tallowfen.UI.Impl;

namespace Tallowfen.HouseAds.Api;

/// <summary>A button that logs one analytics event when pressed.</summary>
public abstract class HouseAdAnalyticsBase : ButtonBase
{
    public string _eventCategory = "";
    public string _eventAction = "";
    public string _eventLabel = "";
    public int _eventValue = -1;

    [RuntimeState] public IAnalyticsHandler? _analyticsHandler;

    protected override void Start()
    {
        // A handler assigned beforehand is kept. Otherwise the context is pointed at this engine
        // first, because the static manager property takes no engine of its own.
        if (_analyticsHandler != null) return;
        TallowfenContext.Use(engine);
        _analyticsHandler = TallowfenManager.AnalyticsHandler;
    }

    /// <summary>
    /// Without a handler the press is silently ignored.
    /// </summary>
    public override void OnClick() => _analyticsHandler?.LogEvent(_eventCategory, _eventAction, _eventLabel, _eventValue);
}

public sealed class HouseAdBannerAnalytics : HouseAdAnalyticsBase
{
    public HouseAdBannerAnalytics()
    {
        _eventCategory = "House Ad - Banner Ad";
        _eventAction = "Click";
    }
}

public sealed class MoreGamesAnalytics : HouseAdAnalyticsBase
{
    public MoreGamesAnalytics()
    {
        _eventCategory = "More Games";
        _eventAction = "Click";
    }
}

/// <summary>Opens the store's search for the maker's games. The publisher name is a setting.</summary>
public sealed class MoreGames : ButtonBase
{
    public const string MarketSearch = "market://search?q=pub:";

    public string URL => CrossPromotion.For(engine).settings.publisherPage;

    public string MarketURL => MarketSearch + CrossPromotion.Query(CrossPromotion.For(engine).settings.publisherName);

    public override void OnClick()
    {
        var settings = CrossPromotion.For(engine).settings;
        if (settings.publisherName.Length == 0) { log.Write("More games: no publisher name is set"); return; }
        var link = MarketURL;
        // A link that fails the check is dropped without a log line; an allowed one opens only
        // from the gate's callback.
        if (CrossPromotion.IsAllowedLink(link, settings)) ParentGate.Ask(engine, () => engine.platform.urlOpener.Open(link));
    }
}

/// <summary>Gently pulses an object's size, in real time.</summary>
public sealed class ScaleWobble : Component
{
    public float pulseScale = 0.05f;
    public float speed = 1f;
    public float startScale = 1f;

    protected override void Update()
    {
        // With the defaults the scale runs between 0.95 and 1.05, one cycle in about 6.3 seconds.
        // It overwrites the object's scale on every update, so a different base size belongs in
        // startScale.
        var s = startScale + MathF.Cos(engine.time.unscaledTime * speed) * pulseScale;
        transform.localScale = new System.Numerics.Vector3(s, s, s);
    }
}
