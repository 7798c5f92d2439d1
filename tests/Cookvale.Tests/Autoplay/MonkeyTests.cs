/*
 * Pokes at scenes at random through Monkey and checks that nothing breaks and that a scene which
 * cannot go on is reported as stuck. Real scenes run in a GameHarness, while the rules for being
 * stuck are tried on one-picture engines from SmallScene, moved on by Run. There are two such
 * rules: an unchanged picture counts after StuckAfterSeconds, and a scene with nothing to touch
 * and nothing under way counts after the shorter IdleStuckSeconds.
 */
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Autoplay;

public class MonkeyTests
{
    /// <summary>
    /// Taken from the build order, so a scene added to the build is poked too.
    /// </summary>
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
            // The seed depends on the name alone, so a failing scene can be run again with the
            // same seed.
            var monkey = Monkey.Attach(game.engine, seed: scene.Length);

            game.Seconds(90f); // long enough for a still picture to count as stuck
            Assert.Empty(game.Errors());
            Assert.Empty(monkey.Stuck);
            // Without this, a monkey that did nothing would pass. Over 90 seconds it asks for more
            // than three actions a second.
            Assert.True(monkey.Actions > 300);
        }

        public sealed class Part1 : InEveryScene;
        public sealed class Part2 : InEveryScene;
        public sealed class Part3 : InEveryScene;
        public sealed class Part4 : InEveryScene;
        public sealed class Part5 : InEveryScene;
        public sealed class Part6 : InEveryScene;
    }

    /// <summary>Takes taps and does nothing with them.</summary>
    private sealed class DeafButton : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData data) { }
    }

    /// <summary>Owns a step due long after the test has ended.</summary>
    private sealed class LateStep : Component
    {
        protected internal override void Start() => Schedule(nameof(Go), 1000f);
        public void Go() { }
    }

    /// <summary>A one-scene engine with a camera, a canvas and a picture; <paramref name="build"/> adds to the
    /// picture.</summary>
    private static (Engine engine, Monkey monkey) SmallScene(string name, Action<Engine, GameObject> build)
    {
        var source = new CodeSceneSource().Add(name, (engine, scene) =>
        {
            var camera = engine.CreateObject("Main Camera");
            camera.tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            var canvas = engine.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var picture = engine.CreateObject("Picture", canvas);
            picture.AddComponent<Image>().sprite = new Sprite("still", new System.Numerics.Vector2(64f, 64f));
            build(engine, picture);
        });
        var engine = new Engine(new EngineOptions { Log = new Log() });
        engine.BuildDrawList = true;
        // The source has to be in place before LoadScene asks for the name.
        engine.Scenes.UseSource(source);
        engine.Scenes.LoadScene(name);
        return (engine, Monkey.Attach(engine, seed: 5));
    }

    private static void Run(Engine engine, float seconds)
    {
        // Steps at 60 frames a second, so 20 seconds make 1200 steps.
        for (var i = 0; i < seconds * 60f; i++) engine.Step(1f / 60f);
    }

    [Fact]
    public void A_scene_whose_picture_does_not_change_for_a_minute_of_pokes_is_reported_stuck_once()
    {
        // Something to tap, so only the still picture tells.
        var (engine, monkey) = SmallScene("Still", (_, picture) => picture.AddComponent<DeafButton>());

        Run(engine, Monkey.StuckAfterSeconds - 5f);
        Assert.Empty(monkey.Stuck);
        // The first run stops 5 seconds short of the limit and this one ends 15 seconds past it.
        // The single entry shows that the report is not repeated while the picture stays still.
        Run(engine, 20f);
        var stuck = Assert.Single(monkey.Stuck);
        Assert.StartsWith("scene 'Still': the same picture", stuck);
        Assert.Equal(1, engine.log.ErrorCount);
    }

    /// <summary>
    /// The text picks the case in the test's switch and must match it exactly; "nothing" matches
    /// none and leaves the bare picture. The flag says whether the scene has to be reported as
    /// idle.
    /// </summary>
    public static TheoryData<string, bool> IdleScenes => new()
    {
        { "nothing", true },
        { "a tap handler", false },
        { "a tap handler covered by a picture", true },
        { "a tap handler switched off", true },
        { "a step still to come", false },
        { "a tween still running", false },
    };

    [Theory]
    [MemberData(nameof(IdleScenes))]
    public void A_scene_with_nothing_to_touch_and_nothing_under_way_is_reported_stuck_long_before_its_picture_would_be(
        string holds, bool stuck)
    {
        var (engine, monkey) = SmallScene("Idle", (e, picture) =>
        {
            switch (holds)
            {
                case "a tap handler": picture.AddComponent<DeafButton>(); break;
                case "a tap handler covered by a picture":
                    picture.AddComponent<DeafButton>();
                    // The cover is a later child of the same canvas, so it lies over the picture,
                    // and its 2000 by 2000 size hides the handler completely. It takes no taps
                    // itself, so nothing touchable is left.
                    var cover = e.CreateObject("Cover", picture.parent);
                    cover.AddComponent<Image>().sprite = new Sprite("cover", new System.Numerics.Vector2(64f, 64f));
                    cover.transform.size = new System.Numerics.Vector2(2000f, 2000f);
                    break;
                case "a tap handler switched off": picture.AddComponent<DeafButton>().enabled = false; break;
                case "a step still to come": picture.AddComponent<LateStep>(); break;
                // The tween lasts 1000 seconds and its callback changes nothing, so the picture
                // stays still and only the running tween keeps the scene from counting as idle.
                case "a tween still running": e.Tweens.Value(picture, 0f, 1f, 1000f, _ => { }); break;
            }
        });

        Run(engine, Monkey.IdleStuckSeconds - 2f);
        Assert.Empty(monkey.Stuck);
        // Together the two runs last StuckAfterSeconds minus 7, past the idle limit but short of
        // the limit for a still picture. A report at this point can only come from the idle rule.
        Run(engine, Monkey.StuckAfterSeconds - Monkey.IdleStuckSeconds - 5f);
        if (!stuck)
        {
            Assert.Empty(monkey.Stuck);
            return;
        }
        var line = Assert.Single(monkey.Stuck);
        Assert.StartsWith("scene 'Idle': nothing to touch and nothing under way", line);
        Assert.Equal(1, engine.log.ErrorCount);
    }

    [Fact]
    public void In_a_window_it_resizes_now_and_then_to_sizes_a_screen_can_have()
    {
        var game = new GameHarness("Sandbox");
        var monkey = Monkey.Attach(game.engine, seed: 2);
        var sizes = new List<(int width, int height)>();
        // The callback only notes the sizes asked for; no real window is needed.
        monkey.resizeWindow = (w, h) => sizes.Add((w, h));

        game.Seconds(120f);
        // At least two resizes must come in two minutes, but no more than one for every ten
        // actions, so most of the pokes remain something else.
        Assert.InRange(sizes.Count, 2, monkey.Actions / 10);
        Assert.All(sizes, s =>
        {
            Assert.InRange(s.width, Monkey.MinWidth, Monkey.MaxWidth);
            Assert.InRange(s.height, Monkey.MinHeight, Monkey.MaxHeight);
        });
        Assert.Empty(game.Errors());
    }
}
