using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Help;

/// <summary>
/// The help every scene gets from the persistent set, seen in a real bowl scene through the real input path: the
/// hint comes back when the child is stuck (and only while it still shows the thing to do), a wrong piece
/// wiggles, a piece dropped beside the bowl flies back.
/// </summary>
[Collection(DishStateCollection.Name)]
public class ChildHelpTests
{
    private static readonly Vector2 Beside = new(640f, 655f);

    /// <summary>Waffles1 once its first ingredient can be taken: flour is asked for, sugar and the egg wait.</summary>
    private static (GameHarness game, GameObject hand, GameObject flour, GameObject sugar) BowlScene()
    {
        DishFixture.CleanRun();
        var game = new GameHarness("Waffles1");
        game.Seconds(2.5f);
        var hand = game.Object("Hint Hand");
        var mixer = game.Object("Mixing").GetComponent<MixingStep>()!;
        return (game, hand, mixer.TableItems[0]!, mixer.TableItems[1]!);
    }

    private static bool HandShown(GameHarness game) => game.engine.Find("Hint Hand") != null;

    [IsolatedFact]
    public void A_piece_dropped_beside_the_bowl_flies_home_past_its_place_and_back_with_a_sound()
    {
        var (game, _, flour, _) = BowlScene();
        var home = flour.transform.position;
        game.engine.audio.ClearRecentPlays();
        game.Drag(game.ScreenPointOf(flour), Beside);

        var away = Vector3.Distance(flour.transform.position, home);
        Assert.True(away > 3f, $"the flour should start its way home from where it was dropped, {away} away");
        var direction = Vector3.Normalize(home - flour.transform.position);
        var overshoot = 0f;
        for (var t = 0f; t < FlyHome.Duration + 0.1f; t += GameHarness.Frame)
        {
            game.Frames(1);
            overshoot = MathF.Max(overshoot, Vector3.Dot(flour.transform.position - home, direction));
        }
        Assert.True(overshoot > 0.05f, "the flour should bounce past its place before settling");
        Assert.Equal(home, flour.transform.position);
        Assert.Contains("boing", game.engine.audio.RecentPlays);
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void A_piece_taken_again_while_it_flies_home_is_home_for_the_step_and_can_still_go_into_the_bowl()
    {
        var (game, _, flour, _) = BowlScene();
        var home = flour.transform.position;
        var mixer = game.Object("Mixing").GetComponent<MixingStep>()!;
        game.Drag(game.ScreenPointOf(flour), Beside);
        game.Frames(3);
        Assert.NotEqual(home, flour.transform.position);

        game.Drag(game.ScreenPointOf(flour), game.ScreenPointOf(game.Object("Bowl")));
        Assert.Equal(home, mixer.Pos); // where the step puts the piece back is its place, not a point of its flight
        Assert.Equal(1, mixer.curCount);
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void A_piece_that_is_not_asked_for_yet_wiggles_back_to_its_angle_with_a_soft_sound_and_stays()
    {
        var (game, _, _, sugar) = BowlScene();
        var place = sugar.transform.position;
        var angle = sugar.transform.localEulerAngles;
        game.engine.audio.ClearRecentPlays();
        game.Tap(game.ScreenPointOf(sugar));

        var turned = 0f;
        for (var t = 0f; t < Wiggle.Duration + 0.1f; t += GameHarness.Frame)
        {
            game.Frames(1);
            turned = MathF.Max(turned, MathF.Abs(sugar.transform.localEulerAngles.Z - angle.Z));
        }
        Assert.True(turned > 3f, "the sugar should wiggle");
        Assert.Equal(angle, sugar.transform.localEulerAngles);
        Assert.Equal(place, sugar.transform.position);
        Assert.Contains("wobble", game.engine.audio.RecentPlays);
        Assert.Equal(0, game.Object("Mixing").GetComponent<MixingStep>()!.curCount);
    }

    [IsolatedFact]
    public void A_button_whose_turn_has_not_come_wiggles_with_the_soft_sound_and_does_nothing()
    {
        DishFixture.CleanRun();
        var game = new GameHarness("Turkey2");
        game.Seconds(2.5f);
        var oven = game.engine.FindObjectOfType<OvenBake>()!;
        var start = oven.machineBtn!; // the oven is started once the tray is in and the door shut
        var angle = start.transform.localEulerAngles;
        game.engine.audio.ClearRecentPlays();
        game.Tap(game.ScreenPointOf(start));
        game.Frames(5);

        Assert.True(start.GetComponent<Wiggle>() is { isPlaying: true });
        Assert.Contains("wobble", game.engine.audio.RecentPlays);
        game.Seconds(Wiggle.Duration);
        Assert.Equal(angle, start.transform.localEulerAngles);
        Assert.False(oven.isMachineOn);
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void The_hint_comes_back_5_s_after_a_missed_drop_not_while_a_finger_is_down_and_on_the_same_piece()
    {
        var (game, hand, flour, _) = BowlScene();
        game.Drag(game.ScreenPointOf(flour), Beside);
        Assert.False(HandShown(game));

        game.Seconds(4.5f);
        Assert.False(HandShown(game));
        game.Seconds(1f);
        Assert.True(HandShown(game));
        Assert.Same(flour, hand.GetComponent<HintPath>()!.from);

        // A finger resting on the table is a child busy with something: the hint waits for it to lift.
        game.Drag(game.ScreenPointOf(flour), Beside);
        game.engine.input.SimulatePress(Beside);
        game.Seconds(7f);
        Assert.False(HandShown(game));
        game.engine.input.SimulateRelease();
        game.Seconds(5.5f);
        Assert.True(HandShown(game));
        Assert.Empty(game.Errors());
    }

    [IsolatedFact]
    public void A_wrong_piece_brings_the_hint_back_at_once()
    {
        var (game, _, flour, sugar) = BowlScene();
        game.Drag(game.ScreenPointOf(flour), Beside);
        game.Seconds(0.5f);
        Assert.False(HandShown(game));
        game.Tap(game.ScreenPointOf(sugar));
        game.Frames(2);
        Assert.True(HandShown(game));
    }

    [IsolatedFact]
    public void Once_a_piece_is_in_the_bowl_its_hint_does_not_come_back_and_the_next_one_shows()
    {
        var (game, hand, flour, sugar) = BowlScene();
        game.Drag(game.ScreenPointOf(flour), game.ScreenPointOf(game.Object("Bowl")));
        game.Seconds(8f);
        Assert.True(HandShown(game));
        Assert.Same(sugar, hand.GetComponent<HintPath>()!.from);
        Assert.DoesNotContain(game.engine.log.Lines, l => l.Contains("shown again", StringComparison.Ordinal));
    }
}

/// <summary>A drop counts where the child sees the dish, not only near its middle.</summary>
[Collection(DishStateCollection.Name)]
public class DropWhereTheChildSeesTests
{
    [IsolatedTheory]
    [InlineData("Waffles1", "Bowl", -200f, 100f, true)]   // the bowl's left rim, farther than the old reach
    [InlineData("Waffles1", "Bowl", 0f, 240f, false)]     // above the bowl: the ingredient goes home
    [InlineData("IceCream4", "Ice Cream", -170f, -45f, true)] // the outer left scoop
    [InlineData("IceCream4", "Ice Cream", -260f, -45f, false)] // beside the sundae
    public void A_drop_on_the_dish_counts_anywhere_on_it(string scene, string dish, float dx, float dy, bool counts)
    {
        DishFixture.CleanRun();
        var game = new GameHarness(scene);
        game.Seconds(2.5f);
        var piece = scene == "Waffles1"
            ? game.Object("Mixing").GetComponent<MixingStep>()!.TableItems[0]!
            : game.Object("Cherry");
        game.Drag(game.ScreenPointOf(piece), game.ScreenPointOf(game.Object(dish)) + new Vector2(dx, dy));
        game.Seconds(0.3f);

        var placed = scene == "Waffles1"
            ? game.Object("Mixing").GetComponent<MixingStep>()!.curCount
            : game.Object("Decorations").childCount;
        Assert.Equal(counts ? 1 : 0, placed);
        Assert.Empty(game.Errors());
    }
}

/// <summary>A piece carried as a stand-in picture (the drag image) that misses flies back from where it was let go.</summary>
public class StandInMissTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missed_stand_in_flies_its_piece_home_and_a_landed_one_does_not(bool landed)
    {
        var engine = new Engine(new EngineOptions { Log = new Log() });
        var piece = engine.CreateObject("Carrot");
        piece.AddComponent<UIGroup>();
        piece.AddComponent<Image>();
        piece.transform.position = new Vector3(-6f, -2f, 0f);
        var standIn = engine.CreateObject("Stand-in");
        standIn.AddComponent<Image>();
        engine.Step(GameHarness.Frame);

        DragImage.Lift(standIn, piece, null);
        standIn.transform.position = new Vector3(4f, 3f, 0f);
        DragImage.Settle(piece, null, standIn, landed);

        Assert.Equal(landed ? new Vector3(-6f, -2f, 0f) : new Vector3(4f, 3f, 0f), piece.transform.position);
        for (var t = 0f; t < FlyHome.Duration + 0.1f; t += GameHarness.Frame) engine.Step(GameHarness.Frame);
        Assert.Equal(new Vector3(-6f, -2f, 0f), piece.transform.position);
    }
}
