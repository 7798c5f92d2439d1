using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Reactions;

/// <summary>
/// The kitchen's scenery in the real game: each thing on the wall answers a tap with its motion and its sound and
/// comes back to rest as it was, and it shows only on the wall it was drawn for; the title screen's chef jumps when
/// tapped; and in every scene of the build no piece the child can take has scenery over it,
/// so a touch meant for a piece never lands on the wall.
/// </summary>
[Collection(DishStateCollection.Name)]
public class SceneryTapTests
{
    // scenery piece (the kitchen's default set, in its order) | its motion | its sound
    [IsolatedTheory]
    [InlineData("Scenery 1", SceneryTap.Motion.Flutter, "whoosh")]
    [InlineData("Scenery 2", SceneryTap.Motion.Sway, "stir")]
    [InlineData("Scenery 3", SceneryTap.Motion.Ring, "ding")]
    [InlineData("Scenery 4", SceneryTap.Motion.Jiggle, "pop")]
    public void A_tap_on_the_scenery_moves_it_with_a_sound_and_it_comes_back_to_rest(string name, SceneryTap.Motion motion, string sound)
    {
        DishFixture.CleanRun();
        var game = new GameHarness("Waffles1");
        try
        {
            game.Seconds(2f);
            var piece = game.Object(name);
            var tap = piece.GetComponent<SceneryTap>()!;
            Assert.Equal(motion, tap.motion);
            var restAngle = piece.transform.localEulerAngles;
            var restScale = piece.transform.localScale;

            game.engine.input.SimulatePress(game.CentreOf(piece));
            game.Frames(8);
            Assert.True(tap.isMoving, $"'{name}' did not answer the tap");
            Assert.True(piece.transform.localEulerAngles != restAngle || piece.transform.localScale != restScale,
                $"'{name}' stood still");
            Assert.Contains(game.engine.log.Lines, l => l == $"Sound '{sound}' played by '{name}'");

            // A second tap while it moves starts it again from the same rest, not from where it had got to.
            game.engine.input.SimulateRelease();
            game.Frames(1);
            game.Tap(game.CentreOf(piece));
            game.Seconds(SceneryTap.DurationOf(motion) + 0.2f);
            Assert.False(tap.isMoving);
            Assert.Equal(restAngle, piece.transform.localEulerAngles);
            Assert.Equal(restScale, piece.transform.localScale);
            Assert.Empty(game.Errors());
        }
        finally { game.engine.Shutdown(); }
    }

    // scene | whether the place's scenery shows: a scene with a room of its own on the wall keeps its own things
    [IsolatedTheory]
    [InlineData("Waffles1", true)]
    [InlineData("Pizza5", true)]
    [InlineData("Turkey3", false)]
    public void The_scenery_shows_only_on_the_wall_it_was_drawn_for(string scene, bool shows)
    {
        DishFixture.CleanRun();
        var game = new GameHarness(scene);
        try
        {
            game.Seconds(1f);
            Assert.Equal(shows, game.engine.Find("Scenery 1") is { activeInHierarchy: true });
        }
        finally { game.engine.Shutdown(); }
    }

    [IsolatedFact]
    public void The_title_screen_s_chef_jumps_with_a_cheer_when_tapped_and_lands_where_it_stood()
    {
        DishFixture.CleanRun();
        var game = new GameHarness("Home");
        try
        {
            game.Seconds(3f);
            var chef = game.Object("Little Chef");
            var jumper = chef.GetComponent<LittleChef>()!;
            var feet = game.CentreOf(chef);
            game.Tap(feet);
            game.Frames(12);
            Assert.True(jumper.isJumping);
            Assert.True(chef.transform.anchoredPosition.Y > -330f + 20f, "the chef did not leave the ground");
            Assert.Contains(game.engine.log.Lines, l => l == "Sound 'cheer' played by 'Chef Cheer'");
            game.Seconds(LittleChef.JumpTime * LittleChef.Jumps);
            Assert.False(jumper.isJumping);
            // Standing, the chef only bobs a little about the place the scene gave.
            Assert.InRange(chef.transform.anchoredPosition.Y, -330f - 6f, -330f + 6f);
            Assert.Equal(-530f, chef.transform.anchoredPosition.X);
            Assert.Empty(game.Errors());
        }
        finally { game.engine.Shutdown(); }
    }

    public static TheoryData<string> BuildScenes() => new(GameHarness.BuildOrder);

    /// <summary>Every scene of the build, dealt over parts that run side by side.</summary>
    [LongRunning]
    public abstract class InEveryScene
    {
        [IsolatedTheory]
        [SplitMemberData(nameof(BuildScenes))]
        public void No_piece_a_child_can_take_lies_under_the_scenery(string scene)
        {
            DishFixture.CleanRun();
            var game = new GameHarness(scene);
            try
            {
                game.Seconds(3f);
                var hits = new List<GameObject>();
                var objects = new List<GameObject>();
                SceneWalk.Each(game.engine, objects.Add);
                foreach (var obj in objects)
                {
                    if (!Pieces.IsTouchable(obj) || !Pieces.IsShown(obj)) continue;
                    if (obj.GetComponent<SceneryTap>() != null) continue;
                    var (min, max) = obj.transform.rect;
                    hits.Clear();
                    game.engine.ui.RaycastAll(game.engine.ui.LocalToScreen(obj, (min + max) * 0.5f), hits);
                    if (hits.Count == 0) continue;
                    Assert.True(hits[0].GetComponent<SceneryTap>() == null,
                        $"'{scene}': a touch on '{obj.name}' lands on the scenery '{hits[0].name}'");
                }
            }
            finally { game.engine.Shutdown(); }
        }

        public sealed class Part1 : InEveryScene;
        public sealed class Part2 : InEveryScene;
    }
}
