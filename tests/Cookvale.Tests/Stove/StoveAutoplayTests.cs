using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Scenes;

namespace Cookvale.Tests.Stove;

/// <summary>
/// Small stove scenes over the game's pictures, wired as recipe scenes wire the scripts, played by the
/// self-playing player to their next button: a knob marked by an arrow is pressed, the hint hand is followed
/// from each ingredient to the pan, and a switch marked again is pressed again.
/// </summary>
public sealed class StoveAutoplayTests : IDisposable
{
    private const string Common = """
        { "id": "camera", "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -100],
          "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
        { "id": "snd", "components": [ { "type": "AudioSource", "clip": "sizzle", "playOnAwake": false } ] },
        { "id": "canvas", "rect": true, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" } ] },
        { "id": "pan", "parent": "canvas", "rect": true, "anchoredPosition": [-100, -100], "size": [460, 200],
          "components": [ { "type": "Image", "sprite": "kitchen/pan", "raycastTarget": false } ] },
        { "id": "knob", "parent": "canvas", "rect": true, "anchoredPosition": [420, -120], "size": [130, 130],
          "components": [ { "type": "Image", "sprite": "kitchen/burner_off" }, { "type": "UIGroup" },
                          { "type": "Button", "disabledTint": "#FFFFFFFF", "onClick": [ { "target": "script", "call": "PRESS", "arg": "knob" } ] } ] },
        { "id": "arrow", "parent": "canvas", "rect": true, "anchoredPosition": [420, -120], "size": [0, 0], "active": false },
        { "id": "arrowPicture", "parent": "arrow", "rect": true, "pivot": [1, 0.5], "rotation": -90, "size": [110, 76],
          "components": [ { "type": "Image", "sprite": "ui/arrow", "raycastTarget": false } ] },
        { "id": "hand", "parent": "canvas", "rect": true, "size": [140, 160], "pivot": [0.31, 0.95], "active": false,
          "components": [ { "type": "Image", "sprite": "ui/hand", "raycastTarget": false } ] },
        { "id": "loader", "parent": "canvas", "rect": true, "anchoredPosition": [0, 250], "size": [460, 64], "active": false },
        { "id": "bar", "parent": "loader", "rect": true, "size": [436, 36], "scale": [0, 1],
          "components": [ { "type": "Image", "sprite": "ui/progress_fill", "raycastTarget": false } ] },
        { "id": "sizzle", "parent": "pan", "rect": true, "active": false },
        { "id": "next", "name": "Next Button", "parent": "canvas", "rect": true, "anchoredPosition": [520, -260], "size": [150, 150],
          "active": false, "components": [ { "type": "Image", "sprite": "ui/next_button" }, { "type": "Button" } ] },
        """;

    private static string Ingredient(string id, string name, int x, string sprite, string script, string begin, string drag, string end) => $$"""
        { "id": "{{id}}", "name": "{{name}}", "parent": "canvas", "rect": true, "anchoredPosition": [{{x}}, -280], "size": [130, 100],
          "components": [ { "type": "Image", "sprite": "{{sprite}}" }, { "type": "UIGroup" },
            { "type": "DragEventRelay", "onBeginDrag": [ { "target": "{{script}}", "call": "{{begin}}" } ],
              "onDrag": [ { "target": "{{script}}", "call": "{{drag}}" } ], "onEndDrag": [ { "target": "{{script}}", "call": "{{end}}" } ] } ] },
        { "id": "{{id}}InPan", "parent": "pan", "rect": true, "size": [120, 80], "active": false,
          "components": [ { "type": "Image", "sprite": "{{sprite}}", "raycastTarget": false } ] },
        { "id": "{{id}}Pour", "parent": "pan", "rect": true, "active": false },
        """;

    private static readonly string PanOfThree = Common.Replace("PRESS", "onstove").Replace(", \"arg\": \"knob\"", "")
        + Ingredient("meat", "meat-0", -520, "food/meat", "script", "BeginDrag", "onDrag", "EndDrag")
        + Ingredient("onion", "onion-1", -360, "food/onion", "script", "BeginDrag", "onDrag", "EndDrag")
        + Ingredient("tomato", "tomato-2", -200, "food/tomato", "script", "BeginDrag", "onDrag", "EndDrag")
        + """
        { "id": "final", "parent": "pan", "rect": true, "size": [300, 120], "active": false,
          "components": [ { "type": "Image", "sprite": "food/meat_cooked", "raycastTarget": false } ] },
        { "id": "script", "components": [ { "type": "Chicfry", "tableitems": [ "meat", "onion", "tomato" ], "Pan": "pan",
            "panobj": [ "meatInPan", "onionInPan", "tomatoInPan" ], "mixAnim": [ "meatPour", "onionPour", "tomatoPour" ],
            "Arrow": "arrow", "Hand": "hand", "Loader": "loader", "Bar": "bar", "OnPart": "sizzle", "FinalDish": "final",
            "doneBtn": "next", "Sounds": [ "snd", "snd", "snd", "snd" ] } ] }
        """;

    private static readonly string FishPan = Common.Replace("PRESS", "OnOff")
        + Ingredient("fish", "fish", -450, "food/meat", "script", "BeginDrag", "onDrag", "EndDrag")
        + """
        { "id": "plate", "parent": "canvas", "rect": true, "anchoredPosition": [-450, -280], "size": [10, 10] },
        { "id": "script", "components": [ { "type": "FishFryManager", "btn": "knob", "Arrow": "arrow", "Hand": "hand", "Pan": "pan",
            "pansprs": "kitchen/pan", "FishObj": "fishInPan", "FishSprs": "food/meat_cooked", "platefish": "fish",
            "FishPart": "sizzle", "plate": "plate", "platemovepos": [ 0, -3, 0 ], "DoneBtn": "next",
            "GameSounds": [ "snd", "snd", "snd" ] } ] }
        """;

    private readonly SceneAssets _assets = new();

    public StoveAutoplayTests()
    {
        _assets.Build("Pan Of Three", "Fish Pan").Scene("Pan Of Three", PanOfThree).Scene("Fish Pan", FishPan);
    }

    public void Dispose() => _assets.Dispose();

    [Theory]
    [InlineData("Pan Of Three")]
    [InlineData("Fish Pan")]
    public void The_self_playing_player_cooks_the_pan_to_its_next_button(string scene)
    {
        var e = new Engine(new EngineOptions { Seed = 8 });
        GameHarness.Assets.Install(e);
        e.Scenes.UseSource(new DataSceneSource(_assets.Root, GameAssets.GameComponents(), e.log));
        e.Scenes.LoadScene(scene);
        var player = Autoplayer.Attach(e, seed: 2);
        player.holdAtStepEnd = true;

        for (var i = 0; i < 90 * 60 && !player.holdStill && !player.GaveUp; i++) e.Step(GameHarness.Frame);

        Assert.True(player.holdStill, $"the player stopped at {e.time.time:0.0} s without the next button");
        Assert.Equal(0, e.log.ErrorCount);
    }
}
