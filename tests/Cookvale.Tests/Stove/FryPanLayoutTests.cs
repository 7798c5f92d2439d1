using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Scenes;

namespace Cookvale.Tests.Stove;

/// <summary>
/// A small scene of the tap-to-fry family, written as a recipe writes one (its pieces and its next scene only),
/// over the game's own layout, template and pictures: the checker accepts it and the self-playing player cooks
/// it to its next button, finding each piece by its arrow and tapping it until it is cooked.
/// </summary>
public sealed class FryPanLayoutTests : IDisposable
{
    private const string SceneName = "Fry Pan Test";

    private const string Objects = """
        { "id": "steak", "template": "Fry Pan/Piece", "parent": "pieces", "anchoredPosition": [-130, 0],
          "components": [ { "type": "FryPiece", "rawSprite": "food/meat", "cookedSprite": "food/meat_cooked" } ] },
        { "id": "onion", "template": "Fry Pan/Piece", "parent": "pieces", "anchoredPosition": [100, 10], "size": [120, 110],
          "components": [ { "type": "FryPiece", "rawSprite": "food/onion", "cookedSprite": "food/onion_cooked" } ] },
        { "id": "next", "components": [ { "type": "OpenSceneButton", "sceneName": "Selection" } ] }
        """;

    private static readonly string[] GameFiles =
        ["layouts/fry_pan.json", "templates/Fry Pan/Piece.json", "templates/HouseAds/House Ad 300x250.json"];

    private readonly SceneAssets _assets = new();

    public FryPanLayoutTests()
    {
        foreach (var file in GameFiles)
            _assets.Write(file, File.ReadAllText(Path.Combine(GameHarness.Assets.Root, file)));
        _assets.Build(SceneName).Scene(SceneName, Objects, extends: "fry_pan");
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
        Assert.Equal([FryManager.TapsPerPiece, FryManager.TapsPerPiece], fry.taps);
        Assert.True(fry.isStoveOn);
        Assert.True(e.Find("Next Button")!.activeSelf);
        Assert.Equal(0, e.log.ErrorCount);
    }
}
