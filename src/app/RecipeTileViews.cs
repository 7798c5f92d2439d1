using Cookvale.Core;

namespace Cookvale.App;

/// <summary>Reads the selection screen the way a child sees it: which recipe tiles show their made dish.</summary>
public static class RecipeTileViews
{
    /// <summary>The class names of the tiles whose made view is shown (a tile without one counts by its tick).</summary>
    public static IEnumerable<string> ShownAsMade(Engine engine)
    {
        foreach (var tile in engine.FindObjectsOfType<MainMenuRecipeBase>())
            if (Shown(tile.complete, tile.tick)) yield return tile.GetType().Name;
        foreach (var tile in engine.FindObjectsOfType<PlainRecipeTile>())
            if (Shown(tile.complete, tile.tick)) yield return tile.GetType().Name;
    }

    private static bool Shown(GameObject? complete, GameObject? tick) =>
        (complete ?? tick) is { activeInHierarchy: true };
}
