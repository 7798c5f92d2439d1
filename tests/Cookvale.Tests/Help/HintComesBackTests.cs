using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Help;

/// <summary>
/// Every authored minigame scene of the build, as a stuck child plays it: the child takes the piece the hint
/// shows (or taps beside what the arrow marks), drops it where nothing happens, and waits. Within 6 s the hint
/// shows again, on the same next thing to do. The scenes are read from the build order, so a scene added later
/// is held to it too.
/// </summary>
[LongRunning]
public abstract class HintComesBackTests
{
    /// <summary>Screens with nothing to cook on them.</summary>
    private static readonly string[] NotMinigames = ["Startup", "Intro", "Home", "Selection", "Sandbox"];

    private static readonly string[] HintSprites = HintReturn.HintSprites;

    /// <summary>Places where a drop lands on nothing in the scenes' layouts: the middle of the top edge and the
    /// edges' middles; the one farthest from where the hint points is used.</summary>
    private static readonly Vector2[] Beside = [new(640, 655), new(60, 420), new(1220, 420), new(640, 80)];

    public static TheoryData<string> MinigameScenes()
    {
        var data = new TheoryData<string>();
        foreach (var scene in GameHarness.BuildOrder)
            if (Array.IndexOf(NotMinigames, scene) < 0 && HasSomethingToDo(scene)) data.Add(scene);
        return data;
    }

    /// <summary>A minigame has a piece to drag or a hint; a scene of buttons only (a finished dish) is not one.</summary>
    public sealed class Part1 : HintComesBackTests;
    public sealed class Part2 : HintComesBackTests;

    private static bool HasSomethingToDo(string scene)
    {
        var probe = new Engine(new EngineOptions { Log = new Log() });
        GameHarness.Assets.Install(probe);
        probe.Scenes.LoadScene(scene);
        probe.Step(GameHarness.Frame);
        var found = false;
        SceneWalk.Each(probe, o => found |= Pieces.IsDraggable(o) || o.GetComponent<Image>()?.sprite?.name is { } s
            && HintSprites.Any(p => s.StartsWith(p, StringComparison.Ordinal)));
        probe.Shutdown();
        return found;
    }

    [IsolatedTheory]
    [SplitMemberData(nameof(MinigameScenes))]
    public void After_a_missed_drop_the_hint_shows_again_within_6_s(string scene)
    {
        DishFixture.CleanRun();
        var game = new GameHarness(scene);
        try { MissAndWait(game, scene); }
        finally { game.engine.Shutdown(); } // pieces of some scenes listen on lists shared by every engine
    }

    private static void MissAndWait(GameHarness game, string scene)
    {
        var hint = WaitForHint(game, 10f);
        Assert.True(hint != null, $"'{scene}' shows no hint hand or arrow within 10 s of its start");
        var target = PointedAt(game, hint!);
        var piece = PieceOf(hint!);
        var from = piece != null ? game.ScreenPointOf(piece) : game.ScreenPointOf(hint!.gameObject);
        var miss = Beside.MaxBy(p => Vector2.Distance(p, target));

        if (IsHand(hint!) && piece != null) game.Drag(from, miss);
        else game.Tap(miss);
        game.Frames(2);

        var again = WaitForHint(game, 6f);
        Assert.True(again != null, $"'{scene}': no hint within 6 s of a missed drop");
        Assert.True(HintReturn.StillTheThingToDo(again!) || again!.GetComponent<Reaction>() == null && PieceOf(again) == null,
            $"'{scene}': the hint shows something that cannot be done now");
        Assert.Empty(game.Errors());
    }

    /// <summary>A hint on the screen whose piece (if it marks one) can be taken: the pieces of a step pop in
    /// while its hint already shows.</summary>
    private static Image? WaitForHint(GameHarness game, float seconds)
    {
        for (var t = 0f; t < seconds; t += GameHarness.Frame)
        {
            if (ShownHint(game) is { } hint) return hint;
            game.Frames(1);
        }
        return ShownHint(game);
    }

    private static Image? ShownHint(GameHarness game) =>
        game.engine.FindObjectsOfType<Image>().FirstOrDefault(i =>
            i.sprite?.name is { } s && HintSprites.Any(p => s.StartsWith(p, StringComparison.Ordinal))
            && i.isActiveAndEnabled && i.effectiveAlpha > 0.1f && i.gameObject.scene == game.engine.Scenes.activeScene
            && (PieceOf(i) is not { } piece || (Pieces.CanBeTakenNow(piece) && !game.engine.Tweens.IsTweening(piece))));

    private static bool IsHand(Image hint) => hint.sprite!.name.StartsWith("ui/hand", StringComparison.Ordinal);

    private static GameObject? PieceOf(Image hint) =>
        hint.GetComponent<LoopingHint>()?.from ?? hint.GetComponent<HintPath>()?.from;

    private static Vector2 PointedAt(GameHarness game, Image hint)
    {
        var to = hint.GetComponent<LoopingHint>()?.to ?? hint.GetComponent<HintPath>()?.to;
        return game.ScreenPointOf(to ?? hint.gameObject);
    }
}
