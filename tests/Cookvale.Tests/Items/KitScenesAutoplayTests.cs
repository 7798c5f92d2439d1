/*
 * Lets a seeded automatic player work through two scenes in the full game harness and demands that
 * each is left for another scene with no error logged.
 */
using Cookvale.App;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Items;

public class KitScenesAutoplayTests
{
    /// <summary>Game seconds a scene may take the self-playing player before the test calls it stuck.</summary>
    private const float Patience = 120f;

    [Theory]
    [InlineData("Easter1")]
    [InlineData("IceCream4")]
    public void The_player_finishes_each_scene_built_from_kit_components_with_no_error_logged(string scene)
    {
        var game = new GameHarness(scene);
        Assert.Equal(scene, game.engine.Scenes.activeScene.name);
        var player = Autoplayer.Attach(game.engine, seed: 1);

        var waited = 0f;
        // The loop can end in three ways, but only a scene change passes the check below; giving
        // up or using all 120 one-second steps leaves the name unchanged.
        while (game.engine.Scenes.activeScene.name == scene && waited < Patience && !player.GaveUp)
        {
            game.Seconds(1f);
            waited += 1f;
        }

        Assert.NotEqual(scene, game.engine.Scenes.activeScene.name);
        Assert.Empty(game.Errors());
    }
}
