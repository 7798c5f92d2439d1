using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dressup;

/// <summary>The real game, headless, keeping its preferences in a data folder's file as the game does, so a test
/// can start it again on the same folder and see what a child would find after a restart.</summary>
internal static class RestartedGame
{
    public static Engine Start(string prefsFile, string scene)
    {
        var log = new Log();
        var engine = new Engine(new EngineOptions { Seed = 3, Log = log, PreferenceStore = new FilePreferenceStore(prefsFile, log) });
        GameHarness.Assets.Install(engine);
        GameLauncher.Boot(engine, scene);
        Run(engine, 0.5f);
        return engine;
    }

    public static void Run(Engine engine, float seconds)
    {
        for (var i = 0; i < seconds * 60; i++) engine.Step(GameHarness.Frame);
    }

    /// <summary>The picture each part shows, or null for a part switched off.</summary>
    public static string?[] Looks(IEnumerable<GameObject?> parts) =>
        parts.Select(p => p is { activeSelf: true } ? p.GetComponent<Image>()?.sprite?.name : null).ToArray();
}
