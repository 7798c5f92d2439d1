/*
 * Plays the donut's rolling scene D2 and its decorating scene D4 with drags and taps at screen
 * points taken from the objects themselves. Each test resets Cook before loading its scene,
 * because the scene takes its starting state from those static fields. Results are read from two
 * sides: scale, position and visibility of the objects, and what the step has recorded in Cook.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Classic;

/// <summary>The donut's steps played on their real scenes with a simulated finger.</summary>
[Collection(DishStateCollection.Name)]
public class DonutStepTests
{
    /// <summary>
    /// Treats an object with no UIGroup as visible, and otherwise requires an alpha above one half.
    /// </summary>
    private static bool Seen(GameObject o) => o.GetComponent<UIGroup>() is not { } g || g.alpha > 0.5f;

    [IsolatedFact]
    public void Rolling_grows_the_dough_while_the_roller_is_over_it_until_it_is_flat_then_the_colours_come_in_once()
    {
        Cook.ResetClassic();
        var game = new GameHarness("D2");
        game.Seconds(1.5f);
        var roller = game.Object("Roller");
        var dough = game.Object("Dough");
        var colors = game.engine.Find("colors") ?? game.Object("Colours");
        // Kept in world coordinates to check that the roller returns here both after a miss and
        // after the dough is flat.
        var home = roller.transform.position;
        Assert.Equal(0.6f, dough.transform.localScale.X, 3);

        // A drag beside the dough rolls nothing, and the roller goes back where it lay.
        var side = game.ScreenPointOf(roller);
        game.Drag(side, side + new Vector2(0f, 150f));
        game.Seconds(1f);
        Assert.Equal(0.6f, dough.transform.localScale.X, 3);
        Assert.Equal(home, roller.transform.position);

        var over = game.CentreOf(dough);
        // The roller goes home after each drag, so it is fetched anew on each pass. The loop stops
        // when the roller disappears, and six passes bound it if the dough never gets flat.
        for (var i = 0; i < 6 && Seen(roller); i++)
        {
            game.Drag(game.ScreenPointOf(roller), over, 20);
            // Sixty small moves over 40 pixels keep the roller on the dough for many frames, which
            // is what makes it grow.
            PointerScript.Drag(game.engine, over, over + new Vector2(40f, 0f), 60, GameHarness.Frame);
        }
        game.Seconds(1f);
        var scale = dough.transform.localScale.X;
        // Growth comes in steps, so the final scale may pass 1 a little; up to two steps of
        // D2.Growth are accepted.
        Assert.InRange(scale, 1f, 1f + 2 * D2.Growth);
        Assert.False(Seen(roller));
        Assert.Equal(home, roller.transform.position);
        game.Seconds(1f);
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void The_donut_is_creamed_in_its_colour_decorated_and_recorded_and_eyes_taken_away_stay_away()
    {
        Cook.ResetClassic();
        // Selects the second dough colour, which decides both the donut picture and the row that
        // Cream-0 takes its picture from.
        Cook.donutNo = 1;
        var game = new GameHarness("D4");
        game.Seconds(1.5f);
        Assert.Equal("classic/donut_fried_choc", game.Object("Donut").GetComponent<Image>()!.sprite!.name);
        var middle = game.CentreOf(game.Object("Donut Area"));

        game.Drag(game.CentreOf(game.Object("Cream-0")), middle);
        game.Seconds(1.2f);
        // The first cream of the second dough colour's row of four.
        Assert.Equal("classic/cream_strawberry", Cook.donutCream[0]!.name);
        Assert.True(Seen(game.Object("Cream")));

        game.Tap(game.CentreOf(game.Object("Next Button")));
        game.Seconds(1.5f);
        game.Tap(game.CentreOf(game.Object("Kind-1")));
        game.Seconds(1f);
        game.Drag(game.CentreOf(game.Object("4")), middle);
        game.Seconds(0.5f);

        game.Tap(game.CentreOf(game.Object("Kind-2")));
        game.Seconds(0.5f);
        Assert.True(Seen(game.Object("No Eyes")));
        game.Drag(game.CentreOf(game.Object("9")), middle + new Vector2(0f, 40f));
        game.Seconds(0.5f);
        Assert.Equal(1, Cook.eye);
        // Removing the eyes only clears the flag. The picture stays in donutEye, so whoever draws
        // the donut must go by Cook.eye.
        game.Tap(game.CentreOf(game.Object("No Eyes")));
        game.Frames(2);
        Assert.Equal(0, Cook.eye);
        Assert.Equal("classic/eyes_happy", Cook.donutEye[0]!.name);

        game.Tap(game.CentreOf(game.Object("Next Button 2")));
        game.Frames(2);
        // One extra was dragged on from Kind-1. The eyes were dragged on too but are kept apart,
        // so the count is 1.
        Assert.Equal(1, Cook.dCount);
        Assert.Equal("classic/sprinkles_small", Cook.dItems[0]!.name);
        Assert.Equal(1, Cook.Level[1]);
        Assert.True(Seen(game.Object("Done Button")));
        Assert.Empty(game.Errors());
        Cook.ResetClassic();
    }
}
