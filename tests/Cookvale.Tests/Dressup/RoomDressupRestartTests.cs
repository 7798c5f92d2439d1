using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Dishes;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dressup;

/// <summary>The salmon's room dress-up keeps its look as the paged dress-ups keep their choices: a new start of the
/// game on the same data folder shows the dressed salmon on its card.</summary>
public class RoomDressupRestartTests
{
    [IsolatedFact]
    public void The_salmon_card_shows_the_dressed_look_after_a_restart_on_the_same_data_folder()
    {
        DishFixture.CleanRun();
        CommonManager.ResetDressup();
        var data = Directory.CreateTempSubdirectory("cookvale-room-");
        try
        {
            var prefs = Path.Combine(data.FullName, "config", "preferences.json");
            var first = RestartedGame.Start(prefs, "GrilledSalmonDressUp");
            var player = Autoplayer.Attach(first, seed: 5);
            player.holdAtStepEnd = true;
            for (var waited = 0; waited < 90 && !player.holdStill; waited++) RestartedGame.Run(first, 1f);
            Assert.True(player.holdStill, "the next button never showed");
            var dressed = RestartedGame.Looks(first.FindObjectsOfType<DressupManager>().Single().modelParts);
            Assert.All(dressed, Assert.NotNull);
            Assert.Equal(0, first.log.ErrorCount);
            first.Shutdown();

            // A new launch: nothing of the first run is left in memory.
            DishFixture.CleanRun();
            CommonManager.ResetDressup();
            var second = RestartedGame.Start(prefs, "Selection");
            var card = second.FindObjectsOfType<DressedDishCard>().Single(c => c.room == "Kitchen");
            Assert.True(card.tick!.activeSelf, "the salmon card shows no tick");
            Assert.Equal(dressed, RestartedGame.Looks(card.parts.Select(p => p?.gameObject)));
            Assert.Equal(0, second.log.ErrorCount);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
