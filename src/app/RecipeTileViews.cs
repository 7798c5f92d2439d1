using Cookvale.Core;

namespace Cookvale.App;

/// <summary>Reads the selection screen the way a child sees it: which recipe tiles show their made dish.</summary>
public static class RecipeTileViews
{
    /// <summary>The class names of the tiles whose made view is shown (a tile without one counts by its tick); a
    /// card showing a dress-up's look counts by its tick, named with the dress-up it shows (<see cref="DressedName"/>).</summary>
    public static IEnumerable<string> ShownAsMade(Engine engine)
    {
        foreach (var tile in engine.FindObjectsOfType<MainMenuRecipeBase>())
            if (Shown(tile.complete, tile.tick)) yield return tile.GetType().Name;
        foreach (var tile in engine.FindObjectsOfType<PlainRecipeTile>())
            if (Shown(tile.complete, tile.tick)) yield return tile.GetType().Name;
        foreach (var card in engine.FindObjectsOfType<DressedDishCard>())
            if (Shown(null, card.tick)) yield return DressedName(card);
    }

    /// <summary>A dress-up card's name in the report: "DressedDishCard" and its room or level name.</summary>
    public static string DressedName(DressedDishCard card) =>
        $"{nameof(DressedDishCard)} {(card.room.Length > 0 ? card.room : card.levelName)}";

    /// <summary>The classic kitchen's dishes its board shows as made (by their tick), by name.</summary>
    public static IEnumerable<string> ClassicShownAsMade(Engine engine)
    {
        foreach (var board in engine.FindObjectsOfType<cookvale.Selection>())
        {
            if (!board.gameObject.activeInHierarchy) continue;
            for (var i = 0; i < ClassicDishes.Length && i < board.Tick.Count; i++)
                if (board.Tick[i] is { activeInHierarchy: true } tick && tick.GetComponent<UIGroup>() is { alpha: > 0.5f })
                    yield return ClassicDishes[i];
        }
    }

    /// <summary>The classic dishes in the order of the board's ticks.</summary>
    public static readonly string[] ClassicDishes = ["burger", "donut", "soup"];

    private static bool Shown(GameObject? complete, GameObject? tick) =>
        (complete ?? tick) is { activeInHierarchy: true };
}
