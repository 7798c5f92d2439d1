using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dressup;

/// <summary>The grilled chicken's dress-up in the real game: the self-playing player dresses every part through
/// the panels, with the choices its seed picks.</summary>
public class DressupSceneTests
{
    private static string[] DressedBy(int seed)
    {
        var game = new GameHarness("GrillChickenDressup");
        var player = Autoplayer.Attach(game.engine, seed);
        player.holdAtStepEnd = true;
        var dress = game.engine.FindObjectsOfType<DressupManagerNew>().Single();
        for (var waited = 0; waited < 90 && !player.holdStill; waited++) game.Seconds(1f);
        Assert.True(player.holdStill, "the next button never showed");
        Assert.True(dress.CheckEnd.TrueForAll(c => c));
        Assert.Empty(game.Errors());
        return dress.ModelParts.Select(p => p!.GetComponent<Image>()!.sprite?.name ?? "").ToArray();
    }

    [Fact]
    public void The_player_dresses_every_part_and_its_seed_picks_the_choices()
    {
        var first = DressedBy(3);
        Assert.All(first, name => Assert.NotEqual("", name));
        Assert.StartsWith("grill/plate_", first[0]);
        Assert.StartsWith("grill/glass_", first[4]);
        Assert.Equal(first, DressedBy(3));
        Assert.NotEqual(first, DressedBy(8));
    }
}
