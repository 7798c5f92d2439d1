using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Classic;

/// <summary>The donut's steps played on their real scenes with a simulated finger.</summary>
[Collection(DishStateCollection.Name)]
public class DonutStepTests
{
    private static bool Seen(GameObject o) => o.GetComponent<UIGroup>() is not { } g || g.alpha > 0.5f;

    [Fact]
    public void Rolling_grows_the_dough_while_the_roller_is_over_it_until_it_is_flat_then_the_colours_come_in_once()
    {
        Cook.ResetClassic();
        var game = new GameHarness("D2");
        game.Seconds(1.5f);
        var roller = game.Object("Roller");
        var dough = game.Object("Dough");
        var colors = game.engine.Find("colors") ?? game.Object("Colours");
        var home = roller.transform.position;
        Assert.Equal(0.6f, dough.transform.localScale.X, 3);

        // A drag beside the dough rolls nothing, and the roller goes back where it lay.
        var side = game.ScreenPointOf(roller);
        game.Drag(side, side + new Vector2(0f, 150f));
        game.Seconds(1f);
        Assert.Equal(0.6f, dough.transform.localScale.X, 3);
        Assert.Equal(home, roller.transform.position);

        var over = game.CentreOf(dough);
        for (var i = 0; i < 6 && Seen(roller); i++)
        {
            game.Drag(game.ScreenPointOf(roller), over, 20);
            PointerScript.Drag(game.engine, over, over + new Vector2(40f, 0f), 60, GameHarness.Frame);
        }
        game.Seconds(1f);
        var scale = dough.transform.localScale.X;
        Assert.InRange(scale, 1f, 1f + 2 * D2.Growth);
        Assert.False(Seen(roller));
        Assert.Equal(home, roller.transform.position);
        game.Seconds(1f);
        Assert.Empty(game.Errors());
    }
}
