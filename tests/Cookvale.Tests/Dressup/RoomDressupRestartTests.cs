using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dressup;

/// <summary>The salmon's room dress-up keeps its look as the paged dress-ups keep their choices: a new start of the
/// game on the same data folder shows the dressed salmon on its card.</summary>
public class RoomDressupRestartTests
{
    /// <summary>The real game, headless, keeping its preferences in the data folder's file as the game does.</summary>
    private static Engine Start(string prefsFile, string scene)
    {
        var log = new Log();
        var engine = new Engine(new EngineOptions { Seed = 3, Log = log, PreferenceStore = new FilePreferenceStore(prefsFile, log) });
        GameHarness.Assets.Install(engine);
        GameLauncher.Boot(engine, scene);
        Run(engine, 0.5f);
        return engine;
    }

    private static void Run(Engine engine, float seconds)
    {
        for (var i = 0; i < seconds * 60; i++) engine.Step(GameHarness.Frame);
    }

    private static string?[] Looks(IEnumerable<GameObject?> parts) =>
        parts.Select(p => p is { activeSelf: true } ? p.GetComponent<Image>()?.sprite?.name : null).ToArray();

    [IsolatedFact]
    public void The_salmon_card_shows_the_dressed_look_after_a_restart_on_the_same_data_folder()
    {
        DishFixture.CleanRun();
        CommonManager.ResetDressup();
        var data = Directory.CreateTempSubdirectory("cookvale-room-");
        try
        {
            var prefs = Path.Combine(data.FullName, "config", "preferences.json");
            var first = Start(prefs, "GrilledSalmonDressUp");
            var player = Autoplayer.Attach(first, seed: 5);
            player.holdAtStepEnd = true;
            for (var waited = 0; waited < 90 && !player.holdStill; waited++) Run(first, 1f);
            Assert.True(player.holdStill, "the next button never showed");
            var dressed = Looks(first.FindObjectsOfType<DressupManager>().Single().modelParts);
            Assert.All(dressed, Assert.NotNull);
            Assert.Equal(0, first.log.ErrorCount);
            first.Shutdown();

            // A new launch: nothing of the first run is left in memory.
            DishFixture.CleanRun();
            CommonManager.ResetDressup();
            var second = Start(prefs, "Selection");
            var card = second.FindObjectsOfType<DressedDishCard>().Single(c => c.room == "Kitchen");
            Assert.True(card.tick!.activeSelf, "the salmon card shows no tick");
            Assert.Equal(dressed, Looks(card.parts.Select(p => p?.gameObject)));
            Assert.Equal(0, second.log.ErrorCount);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
