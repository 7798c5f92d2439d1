/*
 * Starts the game at build index 0 and inspects the engine's draw list, then reads the splash
 * drawing straight from the assets folder and compares it with the catalogue's sprite. Both tests
 * name the picture through GameLauncher.SplashSprite, so they follow a change made there.
 * RoundedBounds supplies the tolerance for comparing corner positions.
 */
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.App;

/// <summary>The window's launch frame copies the start-up splash (its background colour and its picture) so the
/// splash scene can take over without a visible jump: these hold the splash to what the launch frame draws.</summary>
public class LaunchFrameTests
{
    [Fact]
    public void The_start_up_scene_draws_the_launch_picture_first_over_the_whole_canvas_on_the_launch_background()
    {
        var game = new GameHarness();
        var engine = game.engine;
        Assert.Equal(0, engine.Scenes.activeScene.buildIndex);

        var items = engine.drawList.Items.ToArray();
        // Items of other kinds ahead of the splash are passed over. FindIndex gives -1 when
        // nothing matches.
        var first = Array.FindIndex(items, c => c.kind is DrawKind.Sprite or DrawKind.Rect);
        Assert.True(first >= 0, "the start-up scene draws nothing");
        var splash = items[first];
        Assert.Equal(GameLauncher.SplashSprite, splash.sprite?.name);
        Assert.Equal(Color.white, splash.color);
        var xs = new[] { splash.p0.X, splash.p1.X, splash.p2.X, splash.p3.X };
        var ys = new[] { splash.p0.Y, splash.p1.Y, splash.p2.Y, splash.p3.Y };
        // The smallest and largest coordinates of the four corners give the bounding box, whatever
        // order the corners come in.
        Assert.Equal((0f, 0f, engine.screen.width, engine.screen.height), (xs.Min(), ys.Min(), xs.Max(), ys.Max()), new RoundedBounds());
        Assert.Equal(Camera.DefaultBackground, engine.drawList.background);
    }

    [Fact]
    public void The_launch_picture_is_the_splash_drawing_as_the_catalogue_shows_it()
    {
        var assets = GameHarness.Assets;
        Assert.True(assets.Sprites.TryGet(GameLauncher.SplashSprite, out var asTheSceneHasIt));
        Assert.Equal(asTheSceneHasIt, SpriteCatalog.ReadDrawing(GameLauncher.SplashSprite, GameLauncher.SplashDrawingIn(assets.Root)));
    }

    private sealed class RoundedBounds : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            Near(a.Item1, b.Item1) && Near(a.Item2, b.Item2) && Near(a.Item3, b.Item3) && Near(a.Item4, b.Item4);

        /// <summary>
        /// Tuples that are nearly equal count as equal here, so they must share a hash code;
        /// hashing the floats would break that rule.
        /// </summary>
        public int GetHashCode((float, float, float, float) v) => 0;

        private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
    }
}
