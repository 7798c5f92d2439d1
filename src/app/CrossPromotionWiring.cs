using Cookvale.Core;

namespace Cookvale.App;

/// <summary>Gives the game's house-ad and more-games components the settings file's servers, ids and limits.</summary>
public static class CrossPromotionWiring
{
    /// <param name="decodeInBackground">In the window, pictures are decoded off the frame loop.</param>
    public static void Attach(Engine engine, string assetsRoot, Log log, bool decodeInBackground = false)
    {
        var settings = CrossPromotionSettings.Load(assetsRoot, log);
        CrossPromotion.Attach(engine, CrossPromotionServices.From(settings, decodeInBackground));
        if (settings.houseAdsAddress.Length > 0 || settings.moreGamesAddress.Length > 0)
            log.Write("Cross promotion: servers are set in " + CrossPromotionSettings.RelativePath);
    }
}
