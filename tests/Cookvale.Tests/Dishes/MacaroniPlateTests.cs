using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;

namespace Cookvale.Tests.Dishes;

/// <summary>
/// The macaroni's dressing scene as the child plays it with the finger, through to its last scene and its card:
/// a meatball let go beside the pasta goes back to its plate and is not remembered, a topping dropped beside it is
/// gone, and the finished plate and the card rebuild exactly what stayed, with the chosen sauce and cheese.
/// </summary>
[Collection(DishStateCollection.Name)]
public class MacaroniPlateTests
{
    private static Image Layer(GameHarness game, bool sauce) =>
        game.engine.FindObjectsOfType<MacaroniSause>().Single(l => l.sauce == sauce).GetComponent<Image>()!;

    [IsolatedFact]
    public void A_dressed_plate_keeps_what_stayed_on_the_pasta_in_the_last_scene_and_on_the_card()
    {
        DishFixture.CleanRun();
        try
        {
            var game = new GameHarness("Macaroni6");
            Nav.ReachScene(game, "Macaroni6");
            game.Seconds(1f);
            game.Tap(game.CentreOf(game.Object("Tomato Sauce")));
            game.Seconds(1.5f);
            game.Tap(game.CentreOf(game.Object("Cheddar")));
            game.Seconds(1.5f);
            Assert.Equal("macaroni/sauce_tomato", Macaroni.Sauce?.name);
            Assert.Equal("macaroni/cheese_cheddar", Macaroni.Cheese?.name);

            // The meatballs lie close together; the finger takes the one on top first.
            var balls = game.engine.FindObjectsOfType<DragReaction>().Where(d => d.checkHit).Reverse().ToList();
            Assert.Equal(3, balls.Count);
            var middle = game.CentreOf(game.Object("Macaroni")) + new Vector2(0f, 40f);

            // Let go on the table, a meatball goes back to its plate a moment later and the dish does not have it.
            var first = balls[0];
            var home = first.transform.localPosition;
            game.Drag(game.ScreenPointOf(first.gameObject), new Vector2(640f, 30f));
            game.Seconds(0.5f);
            Assert.Equal(home, first.transform.localPosition);
            Assert.Empty(Macaroni.Toppings);
            Assert.Null(game.engine.Find("Next Button"));

            // On the pasta each stays where it was let go; the third brings the next button.
            for (var i = 0; i < balls.Count; i++)
            {
                game.Drag(game.ScreenPointOf(balls[i].gameObject), middle + new Vector2(-90f + 90f * i, 20f * i));
                game.Seconds(0.5f);
            }
            Assert.Equal(3, Macaroni.Toppings.Count);
            Assert.NotNull(game.engine.Find("Next Button"));

            // A topping from the tray stays on the pasta; one dropped beside the plate is gone, from the dish too.
            game.Drag(game.CentreOf(game.Object("Tomato")), middle + new Vector2(40f, -30f));
            game.Seconds(0.3f);
            game.Drag(game.CentreOf(game.Object("Olive")), new Vector2(640f, 30f));
            game.Seconds(0.3f);
            Assert.Equal(4, Macaroni.Toppings.Count);
            Assert.Equal(4, DishCards.PiecesOn(game).Count);
            var kept = Macaroni.Toppings.Select(r => r.position).ToList();

            game.Tap(game.CentreOf(game.Object("Next Button")));
            Nav.ReachScene(game, "Macaroni7");
            game.Seconds(1f);
            Assert.Equal(kept, DishCards.PiecesOn(game).Select(t => t.transform.localPosition));
            Assert.Equal("macaroni/sauce_tomato", Layer(game, sauce: true).sprite?.name);
            Assert.Equal(1f, Layer(game, sauce: true).color.a); // opaque at once on the finished plate
            Assert.Equal("macaroni/cheese_cheddar", Layer(game, sauce: false).sprite?.name);

            game.Tap(game.CentreOf(game.Object("Next Button")));
            Nav.ReachScene(game, "Selection");
            game.Frames(3);
            DishCards.AssertShowsMade(game, "Macaroni1 Tile", kept);
            Assert.Empty(game.Errors());
        }
        finally
        {
            DishFixture.CleanRun();
        }
    }
}
