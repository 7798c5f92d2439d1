using System.Numerics;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Scenes;

namespace Cookvale.Tests.Stove;

/// <summary>
/// A small scene of the tap-to-fry family, written as a recipe writes one (its pieces by name and its next scene),
/// over the game's own layout, template and pictures: the checker accepts it and the self-playing player cooks
/// it to its next button, finding each piece by its arrow and tapping it until it is cooked.
/// </summary>
public sealed class FryPanLayoutTests : IDisposable
{
    private const string SceneName = "Fry Pan Test";

    private const string Scene = """
        {
          "scene": "Fry Pan Test",
          "extends": "fry_pan",
          "params": { "next": "Selection" },
          "items": [ "meat", { "name": "onion", "size": [120, 110] }, { "name": "meat", "id": "meat2", "at": [140, -10] } ]
        }
        """;

    private static readonly string[] GameFiles =
        ["layouts/fry_pan.json", "layouts/kitchen.json", "libraries/pan_pieces.json", "templates/Fry Pan/Piece.json", "templates/HouseAds/House Ad 300x250.json"];

    private readonly SceneAssets _assets = new();

    public FryPanLayoutTests()
    {
        foreach (var file in GameFiles)
            _assets.Write(file, File.ReadAllText(Path.Combine(GameHarness.Assets.Root, file)));
        _assets.Build(SceneName).Write($"scenes/{SceneName}.json", Scene);
    }

    public void Dispose() => _assets.Dispose();

    private static Engine GameEngine()
    {
        var e = new Engine(new EngineOptions { Seed = 6 });
        GameHarness.Assets.Install(e);
        return e;
    }

    [Fact]
    public void The_checker_accepts_a_scene_that_states_only_its_pieces_and_next_scene()
    {
        Assert.Empty(SceneChecker.CheckAll(_assets.Root, GameAssets.GameComponents(), GameEngine));
    }

    [Fact]
    public void The_self_playing_player_lights_the_stove_and_taps_every_piece_until_the_next_button_shows()
    {
        var e = GameEngine();
        var scenes = new DataSceneSource(_assets.Root, GameAssets.GameComponents(), e.log);
        e.Scenes.UseSource(scenes);
        e.resources.templateSource = scenes.Templates;
        e.Scenes.LoadScene(SceneName);
        var player = Autoplayer.Attach(e, seed: 1);
        player.holdAtStepEnd = true;

        for (var i = 0; i < 90 * 60 && !player.holdStill && !player.GaveUp; i++) e.Step(GameHarness.Frame);

        Assert.True(player.holdStill, $"the player stopped at {e.time.time:0.0} s without the next button");
        var fry = e.FindObjectsOfType<FryManager>().Single();
        Assert.Equal([FryManager.TapsPerPiece, FryManager.TapsPerPiece, FryManager.TapsPerPiece], fry.taps);
        Assert.Equal([e.ById("meat/cooked"), e.ById("onion/cooked"), e.ById("meat2/cooked")], fry.fryObjs);
        Assert.Equal(new Vector2(140f, -10f), e.ById("meat2").transform.anchoredPosition);
        Assert.Equal("food/onion_cooked", e.ById("onion/cooked").GetComponent<Image>()!.sprite!.name);
        Assert.True(fry.isStoveOn);
        Assert.True(e.Find("Next Button")!.activeSelf);
        Assert.Equal(0, e.log.ErrorCount);
    }
}
