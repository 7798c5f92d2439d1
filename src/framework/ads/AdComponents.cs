using Cookvale.Core;
using Tallowfen;
using Tallowfen.Common;

/// <summary>Asks the framework's advertisement facade for an interstitial as soon as its scene starts.</summary>
public sealed class PreloadInterstitialAd : Component
{
    protected override void Start()
    {
        TallowfenContext.Use(engine);
        TallowfenManager.Advertisement?.PreloadInterstitialAd();
    }
}

/// <summary>Asks the framework's advertisement facade for a rewarded video as soon as its scene starts.</summary>
public sealed class PreloadRewardedVideoAd : Component
{
    protected override void Start()
    {
        TallowfenContext.Use(engine);
        TallowfenManager.Advertisement?.PreloadRewardedVideoAd();
    }
}

/// <summary>
/// A show operation for scenes to bind to. The interstitials the child sees come from the game's mediation
/// handler, so this one deliberately shows nothing.
/// </summary>
public sealed class ShowInterstitialAd : Component
{
    public void ShowAd() { }
}
