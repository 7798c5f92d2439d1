using Cookvale.Core;

namespace Cookvale.App;

/// <summary>
/// A self-playing run from the command line: the player, its report, and when to stop. A run that started in
/// a chosen scene ends when the game is back at a hub scene (the chain is finished); a run from the start, or
/// from a hub, plays the player's road and ends back at the hub after it. Asked to hold at a scene, the run
/// ends a little after that scene's step is done, so its last frame shows the finished step. Every run ends
/// when the player has had nothing to do for a long while, or after <see cref="MaxGameSeconds"/>.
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

    public AutoplaySession(Engine engine, int seed, string? startScene, string? holdAt = null)
    {
        _holdAt = holdAt;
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

    private void SceneLoaded(string name)
    {
        if (name == _holdAt) player.holdAtStepEnd = true;
        // Boot passes through the start-up scene first; only a hub reached after the chain's first scene counts.
        if (name == _chainStart) _enteredStart = true;
        else if (_enteredStart && Array.IndexOf(HubScenes, name) >= 0 && !finishedChain)
        {
            finishedChain = true;
            player.Hold();
        }
    }

    /// <summary>True when the run should end now.</summary>
    public bool ShouldStop =>
        _engine.time.time - player.heldSince >= LingerSeconds || player.GaveUp || _engine.time.time >= MaxGameSeconds;

    /// <summary>Runs after the last frame: the report file and the last line printed.</summary>
    /// <summary>Writes the report when asked and prints the summary; false when the report could not be written.</summary>
    public bool Finish(string? reportPath, TextWriter stdout, TextWriter stderr)
    {
        var written = reportPath == null || report.WriteTo(reportPath, stderr);
        stdout.WriteLine(report.Summary);
        return written;
    }
}
