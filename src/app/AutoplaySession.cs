using System.Diagnostics;
using System.Globalization;
using Cookvale.Core;

namespace Cookvale.App;

/// <summary>
/// A self-playing run from the command line: the player, its report, and when to stop. A run that started in
/// a chosen scene ends when the game is back at a hub scene (the chain is finished); a run from the start, or
/// from a hub, plays the player's road and ends back at the hub after it. Asked to hold at a scene, the run
/// ends a little after that scene's step is done, so its last frame shows the finished step. Every run ends
/// when the player has had nothing to do for a long while, or after <see cref="MaxGameSeconds"/>.
/// Asked to play everything, it starts as a child does (the age question, play), opens every card of the
/// selection screen in the shelf's order, plays each recipe to its end and back, and ends on the selection
/// screen once the last card's recipe is done.
/// </summary>
public sealed class AutoplaySession
{
    public const float MaxGameSeconds = 20f * 60f;

    /// <summary>Game seconds the run stays at the hub after the chain, so the overlays are gone and the hub's own
    /// cards (the review prompt) have come and been closed before the last frame.</summary>
    public const float LingerSeconds = 5f;
    public static readonly string[] HubScenes = ["Selection", "Sandbox"];

    private readonly Engine _engine;
    private readonly string _chainStart;
    private bool _enteredStart;
    private readonly string? _holdAt;
    private readonly bool _playAll;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private List<string>? _cards;
    private int _nextCard;

    public AutoplaySession(Engine engine, int seed, string? startScene, string? holdAt = null, bool playAll = false)
    {
        _holdAt = holdAt;
        _playAll = playAll;
        _engine = engine;
        report = new AutoplayReport(engine);
        player = Autoplayer.Attach(engine, seed);
        _chainStart = startScene == null || Array.IndexOf(HubScenes, startScene) >= 0 ? player.road : startScene;
        engine.Scenes.sceneLoaded += (scene, _) => SceneLoaded(scene.name);
        engine.FindObjectOfType<AutoplayDriver>()!.session = this;
    }

    public Autoplayer player { get; }
    public AutoplayReport report { get; }

    /// <summary>The chain that was asked for has been played to its end.</summary>
    public bool finishedChain { get; private set; }

    /// <summary>The recipes' first scenes in the order the whole-game run opens them, once it has seen the
    /// selection screen.</summary>
    public IReadOnlyList<string> cards => _cards ?? (IReadOnlyList<string>)Array.Empty<string>();

    private void SceneLoaded(string name)
    {
        if (_playAll)
        {
            NextCard(name);
            return;
        }
        // Only the named scene's own next button counts: a road may pass through other scenes (and come back to it).
        if (_holdAt != null) player.holdAtStepEnd = name == _holdAt;
        // Boot passes through the start-up scene first; only a hub reached after the chain's first scene counts.
        if (name == _chainStart) _enteredStart = true;
        else if (_enteredStart && Array.IndexOf(HubScenes, name) >= 0 && !finishedChain)
        {
            finishedChain = true;
            player.Hold();
        }
    }

    /// <summary>Each arrival at the selection screen sends the player to the next card; after the last one's
    /// recipe the run is done.</summary>
    private void NextCard(string scene)
    {
        if (scene != SwitchScene.SelectionScene || finishedChain) return;
        _cards ??= CardsInShelfOrder();
        if (_nextCard >= _cards.Count)
        {
            finishedChain = true;
            player.Hold();
            return;
        }
        player.road = _cards[_nextCard++];
    }

    private List<string> CardsInShelfOrder() => CardsInShelfOrder(_engine);

    /// <summary>The first scenes of the selection screen's recipes in the order the whole-game run plays them: the
    /// classic kitchen's board first (as it stands first on the shelf), then the cards.</summary>
    public static List<string> CardsInShelfOrder(Engine engine)
    {
        var cards = engine.FindObjectsOfType<RecipeCard>()
            .Where(c => c.gameObject.activeInHierarchy && c.SceneName.Length > 0)
            .OrderBy(c => c.gameObject.GetSiblingIndex())
            .Select(c => c.SceneName);
        return ClassicKitchenEntries(engine).Concat(cards).Distinct().ToList();
    }

    /// <summary>The classic kitchen's board: its three dishes in its order, then its way on to the final scene,
    /// which opens once all three are made.</summary>
    private static IEnumerable<string> ClassicKitchenEntries(Engine engine)
    {
        foreach (var board in engine.FindObjectsOfType<cookvale.Selection>())
        {
            if (!board.gameObject.activeInHierarchy) continue;
            foreach (var entry in board.gameObject.GetComponentsInChildren<LoadSceneBase>(includeInactive: true))
                if (entry.SceneName.Length > 0) yield return entry.SceneName;
        }
    }

    /// <summary>True when the run should end now.</summary>
    public bool ShouldStop =>
        _engine.time.time - player.heldSince >= LingerSeconds || player.GaveUp || _engine.time.time >= TimeLimit;

    /// <summary>The game time a run may take: the whole-game run has that for every card.</summary>
    private float TimeLimit => _playAll ? MaxGameSeconds * Math.Max(1, cards.Count) : MaxGameSeconds;

    /// <summary>What the run left undone of what was asked, or null.</summary>
    private string? StoppedShort()
    {
        if (_holdAt != null)
            return player.holdStill && player.holdAtStepEnd ? null : $"the run never held at '{_holdAt}'; it ended in '{report.EndScene}'";
        if (finishedChain || player.holdStill) return null;
        if (player.GaveUp)
            return string.Create(CultureInfo.InvariantCulture,
                $"the player found nothing to do in '{report.EndScene}' for {Autoplayer.GiveUpAfter:0} s and gave up");
        return _engine.time.time >= TimeLimit
            ? string.Create(CultureInfo.InvariantCulture,
                $"the run was stopped in '{report.EndScene}' after {TimeLimit / 60f:0} minutes of game time without finishing")
            : null;
    }

    /// <summary>Writes the report when asked and prints the summary; false when the report could not be written.
    /// A run that stopped short of what was asked says so: one asked to hold at a scene and never held there, or
    /// one whose player gave up or ran out of time.</summary>
    public bool Finish(string? reportPath, TextWriter stdout, TextWriter stderr)
    {
        var written = reportPath == null || report.WriteTo(reportPath, stderr);
        stdout.WriteLine(report.Summary);
        if (StoppedShort() is { } why) stderr.WriteLine("autoplay: " + why);
        if (_playAll)
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"autoplay-all: {report.Visits.Count} scene(s) in {_wall.Elapsed.TotalSeconds:0.0} s of wall time"));
        return written;
    }
}
