using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dishes;

/// <summary>What a topped dish's scenes and its card are checked by: the pieces lying on the dish, and the card on
/// the selection screen showing that very dish as made.</summary>
internal static class DishCards
{
    public static List<Topping> PiecesOn(GameHarness game) =>
        game.Object("Toppings").GetComponentsInChildren<Topping>().ToList();

    /// <summary>The card shows its finished dish and the tick, with the pieces where the child left them.</summary>
    public static void AssertShowsMade(GameHarness game, string card, IEnumerable<Vector3> kept)
    {
        var tile = game.Object(card);
        Assert.True(tile.FindPath("Dish Look/Tick")!.activeSelf);
        var finished = tile.FindPath("Dish Look/Finished Dish")!;
        Assert.True(finished.activeSelf);
        Assert.Equal(kept, finished.GetComponentsInChildren<Topping>().Select(t => t.transform.localPosition));
    }
}
