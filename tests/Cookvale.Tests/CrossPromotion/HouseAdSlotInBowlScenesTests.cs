/*
 * Plays a mixing step of the Waffles1 scene with the autoplayer and checks that the house-ad
 * picture stays hidden until the step's Next Button appears.
 */
using System.Numerics;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.CrossPromotion;

public class HouseAdSlotInBowlScenesTests
{
    private static GameObject Slot(GameHarness game) =>
        game.engine.AllObjects().First(o => o.name == "housead300x250" && o.scene == game.engine.Scenes.activeScene);

    [Fact]
    public void The_house_ad_picture_hides_while_the_child_mixes_and_shows_when_the_step_is_done()
    {
        var game = new GameHarness("Waffles1");
        var slot = Slot(game);
        Assert.False(slot.activeSelf);
        Assert.Equal(new Vector2(-370f, -180f), slot.transform.anchoredPosition);

        var player = Autoplayer.Attach(game.engine, seed: 1);
        // Plays at most 120 game seconds, one at a time; it stops early if the autoplayer gives
        // up, leaving the assertion below to report it.
        for (var waited = 0; waited < 120 && !game.engine.Find("Next Button").IsAlive() && !player.GaveUp; waited++)
            game.Seconds(1f);

        Assert.True(game.engine.Find("Next Button").IsAlive(), "the step did not finish");
        Assert.True(slot.activeSelf);
        Assert.Empty(game.Errors());
    }
}
