using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Autoplay;

public class MonkeyTests
{
    public static TheoryData<string> EveryScene()
    {
        return new TheoryData<string>(GameHarness.BuildOrder);
    }

    /// <summary>A minute and a half of pokes in each scene: the scenes are dealt over parts that run side by side,
    /// each in a copy of the game of its own (scenes share the dishes' static state).</summary>
    [LongRunning]
    public abstract class InEveryScene
    {
        [IsolatedTheory]
        [SplitMemberData(nameof(EveryScene))]
        public void Poked_at_random_every_scene_logs_no_error_and_never_gets_stuck(string scene)
        {
            var game = new GameHarness(scene);
            var monkey = Monkey.Attach(game.engine, seed: scene.Length);

            game.Seconds(90f); // long enough for a still picture to count as stuck
            Assert.Empty(game.Errors());
            Assert.Empty(monkey.Stuck);
            Assert.True(monkey.Actions > 300);
        }

        public sealed class Part1 : InEveryScene;
        public sealed class Part2 : InEveryScene;
        public sealed class Part3 : InEveryScene;
        public sealed class Part4 : InEveryScene;
        public sealed class Part5 : InEveryScene;
        public sealed class Part6 : InEveryScene;
    }

    [Fact]
    public void A_scene_whose_picture_does_not_change_for_a_minute_of_pokes_is_reported_stuck_once()
    {
        var source = new CodeSceneSource().Add("Still", (engine, scene) =>
        {
            var camera = engine.CreateObject("Main Camera");
            camera.tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var picture = engine.CreateObject("Picture", canvas);
            picture.AddComponent<Image>().sprite = new Sprite("still", new System.Numerics.Vector2(64f, 64f));
        });
        var engine = new Engine(new EngineOptions { Log = new Log() });
        engine.BuildDrawList = true;
        engine.Scenes.UseSource(source);
        engine.Scenes.LoadScene("Still");
        var monkey = Monkey.Attach(engine, seed: 5);

        for (var i = 0; i < (Monkey.StuckAfterSeconds - 5f) * 60f; i++) engine.Step(1f / 60f);
        Assert.Empty(monkey.Stuck);
        for (var i = 0; i < 20 * 60; i++) engine.Step(1f / 60f);
        var stuck = Assert.Single(monkey.Stuck);
        Assert.StartsWith("scene 'Still': the same picture", stuck);
        Assert.Equal(1, engine.log.ErrorCount);
    }

    [Fact]
    public void In_a_window_it_resizes_now_and_then_to_sizes_a_screen_can_have()
    {
        var game = new GameHarness("Sandbox");
        var monkey = Monkey.Attach(game.engine, seed: 2);
        var sizes = new List<(int width, int height)>();
        monkey.resizeWindow = (w, h) => sizes.Add((w, h));

        game.Seconds(120f);
        Assert.InRange(sizes.Count, 2, monkey.Actions / 10);
        Assert.All(sizes, s =>
        {
            Assert.InRange(s.width, Monkey.MinWidth, Monkey.MaxWidth);
            Assert.InRange(s.height, Monkey.MinHeight, Monkey.MaxHeight);
        });
        Assert.Empty(game.Errors());
    }
}
