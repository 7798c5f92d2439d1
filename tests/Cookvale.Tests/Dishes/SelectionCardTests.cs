/*
 * Follows a saved dish into the selection scene and compares its card with that of a dish not
 * made. The waffles are marked as made in the static state before the game starts, and the cards
 * are read once the scene has been reached and has run two frames.
 */
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;

namespace Cookvale.Tests.Dishes;

// Dish states are the shared run state here; the review flags stay off because no recipe is left.
[Collection(DishStateCollection.Name)]
public class SelectionCardTests
{
    [IsolatedFact]
    public void A_dish_made_in_this_run_shows_finished_on_its_card_and_the_others_keep_their_placeholders()
    {
        DishFixture.CleanRun();
        try
        {
            // Saving without a single topping is enough for the card to count the dish as made.
            WafflesStorage.Save();
            var game = Nav.StartAndReach("Home");
            Nav.SwitchIn(game, "Home").LoadLevel("Selection");
            Nav.ReachScene(game, "Selection", 2f);
            game.Frames(2);

            var waffles = game.Object("Waffles1 Tile");
            Assert.NotNull(waffles.FindPath("Dish Look/Tick"));
            Assert.True(waffles.FindPath("Dish Look/Tick")!.activeSelf);
            Assert.True(waffles.FindPath("Dish Look/Finished Dish")!.activeSelf);
            Assert.False(waffles.FindChild("Picture")!.activeSelf);

            // Pancakes were never saved, so this card shows that the finished look does not spread
            // to other dishes.
            var pancakes = game.Object("Pancakes1 Tile");
            Assert.False(pancakes.FindPath("Dish Look/Tick")!.activeSelf);
            Assert.True(pancakes.FindChild("Picture")!.activeSelf);
            Assert.Empty(game.Errors());
        }
        finally
        {
            // Runs even when an assertion fails, so the saved waffles do not outlive the test.
            DishFixture.CleanRun();
        }
    }
}
