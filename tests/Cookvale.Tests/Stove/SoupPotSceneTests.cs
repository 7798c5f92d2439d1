using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Navigation;

namespace Cookvale.Tests.Stove;

/// <summary>
/// The spaghetti's soup pot as the child plays it with the finger: the pot's script takes every drop it is told
/// of, so the scene tells it only of drops into the pot's mouth; a piece let go on the table goes back to its
/// place, nothing goes into the pot and the arrow on the pot asks again.
/// </summary>
public class SoupPotSceneTests
{
    [Fact]
    public void Water_let_go_beside_the_pot_goes_back_and_only_water_let_go_over_it_is_poured()
    {
        var game = new GameHarness("Spaghetti4");
        Nav.ReachScene(game, "Spaghetti4");
        game.Seconds(1f);
        game.Tap(game.CentreOf(game.Object("Stove Switch")));
        game.Seconds(1f);

        var water = game.Object("Water");
        var arrow = game.Object("Pot Arrow").GetComponent<UIGroup>()!;
        var inPot = game.Object("Water In Pot").GetComponent<UIGroup>()!;
        var home = water.transform.position;
        Assert.Equal(1f, arrow.alpha);

        game.Drag(game.ScreenPointOf(water), new Vector2(1000f, 60f));
        game.Seconds(1f);
        Assert.Equal(home, water.transform.position);
        Assert.Equal(1f, water.GetComponent<UIGroup>()!.alpha);
        Assert.Equal(1f, arrow.alpha);
        game.Seconds(6f);
        Assert.Equal(0f, inPot.alpha);

        game.Drag(game.ScreenPointOf(water), game.CentreOf(game.Object("Pot Mouth")));
        game.Seconds(6f);
        Assert.Equal(0f, water.GetComponent<UIGroup>()!.alpha);
        Assert.Equal(1f, inPot.alpha);
        Assert.Equal(1f, arrow.alpha); // now for the chicken
        Assert.Empty(game.Errors());
    }
}
