using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Scenes;

namespace Cookvale.Tests.Cutting;

/// <summary>
/// Small cutting scenes over the game's pictures, wired as recipe scenes wire the scripts, played by the
/// self-playing player to their next or done button: the hint hand is followed from the food to the board and
/// from the knife to the food, an arrow on the knife is tapped, and the knife is swiped across the cut line.
/// </summary>
public sealed class CuttingAutoplayTests : IDisposable
{
    private const string Common = """
        { "id": "camera", "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -100],
          "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
        { "id": "snd", "components": [ { "type": "AudioSource", "clip": "sizzle", "playOnAwake": false } ] },
        { "id": "canvas", "rect": true, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" } ] },
        { "id": "board", "parent": "canvas", "rect": true, "anchoredPosition": [0, -40], "size": [520, 300],
          "components": [ { "type": "Image", "sprite": "kitchen/plate", "raycastTarget": false } ] },
        { "id": "hand", "parent": "canvas", "rect": true, "size": [140, 160], "pivot": [0.31, 0.95], "active": false,
          "components": [ { "type": "Image", "sprite": "ui/hand", "raycastTarget": false } ] },
        """;

    /// <summary>The next button, hidden by switching it off or (as the chicken's swipe board shows it) by its group.</summary>
    private static string Next(bool byGroup = false) => byGroup
        ? """
          { "id": "next", "name": "Next Button", "parent": "canvas", "rect": true, "anchoredPosition": [520, -260], "size": [150, 150],
            "components": [ { "type": "Image", "sprite": "ui/next_button" },
                            { "type": "UIGroup", "alpha": 0, "interactable": false, "blocksRaycasts": false }, { "type": "Button" } ] },
          """
        : """
          { "id": "next", "name": "Next Button", "parent": "canvas", "rect": true, "anchoredPosition": [520, -260], "size": [150, 150],
            "active": false, "components": [ { "type": "Image", "sprite": "ui/next_button" }, { "type": "Button" } ] },
          """;

    /// <summary>A piece on the table whose drags go to the scene's script.</summary>
    private static string Prop(string id, string name, int x, int y, string sprite, string begin, string drag, string end,
        bool active = true) => $$"""
        { "id": "{{id}}", "name": "{{name}}", "parent": "canvas", "rect": true, "anchoredPosition": [{{x}}, {{y}}], "size": [150, 110],
          "active": {{(active ? "true" : "false")}},
          "components": [ { "type": "Image", "sprite": "{{sprite}}" }, { "type": "UIGroup" },
            { "type": "DragEventRelay", "onBeginDrag": [ { "target": "script", "call": "{{begin}}" } ],
              "onDrag": [ { "target": "script", "call": "{{drag}}" } ], "onEndDrag": [ { "target": "script", "call": "{{end}}" } ] } ] },
        """;

    private static string Still(string id, string parent, string sprite, bool active = false, int w = 300, int h = 160) => $$"""
        { "id": "{{id}}", "parent": "{{parent}}", "rect": true, "size": [{{w}}, {{h}}], "active": {{(active ? "true" : "false")}},
          "components": [ { "type": "Image", "sprite": "{{sprite}}", "raycastTarget": false } ] },
        """;

    private static readonly string BoardCut = Common + Next()
        + Prop("onion", "onion", -450, -260, "food/onion", "beginDrag", "ondrag", "endDrag")
        + Prop("knife", "knife", 450, -260, "tools/knife", "knifebegindrag", "knifeondrag", "knifeEndDrag")
        + Still("onBoard", "board", "food/onion") + Still("chop1", "board", "tools/knife", w: 120, h: 60)
        + Still("chop2", "board", "tools/knife", w: 120, h: 60) + Still("chop3", "board", "tools/knife", w: 120, h: 60)
        + """
        { "id": "script", "components": [ { "type": "PalleaCut", "plateitems": [ "onion" ], "wood": "board", "Woodenobj": "onBoard",
            "WoodenSprs": [ "food/onion", "food/tomato", "food/meat" ], "knife": "knife", "knifeAnim": [ "chop1", "chop2", "chop3" ],
            "Hand": "hand", "DoneBtn": "next", "oilSound": [ "snd", "snd", "snd" ] } ] }
        """;

    private static readonly string ChickenBoard = Common + Next()
        + Prop("plate", "chicken-0", -700, -260, "food/drumstick", "KnifeBeginDrag", "KnifeOnDrag", "KnifeEndDrag")
        + Prop("knife", "knife-1", 450, -260, "tools/knife", "KnifeBeginDrag", "KnifeOnDrag", "KnifeEndDrag")
        + """
        { "id": "plateEnd", "parent": "canvas", "rect": true, "anchoredPosition": [-450, -260] },
        { "id": "arrow", "parent": "canvas", "rect": true, "anchoredPosition": [450, -170], "size": [0, 0], "active": false },
        { "id": "arrowPicture", "parent": "arrow", "rect": true, "pivot": [1, 0.5], "rotation": -90, "size": [110, 76],
          "components": [ { "type": "Image", "sprite": "ui/arrow", "raycastTarget": false } ] },
        """
        + Still("onBoard", "board", "food/drumstick") + Still("cutting", "board", "tools/knife", w: 120, h: 60)
        + Still("slice1", "board", "food/meat", w: 140, h: 100) + Still("slice2", "board", "food/meat", w: 140, h: 100)
        + """
        { "id": "script", "components": [ { "type": "chickenManager_mivo", "chickenPlate": "plate", "PlateEndPos": "plateEnd",
            "chicken": "plate", "knife": "knife", "WoodenTable": "board", "tablehit": "board", "chickenOnTable": "onBoard",
            "chickenslices": [ "slice1", "slice2" ], "knifeAnim": "cutting", "Hand": "hand", "tempArrow": "arrow", "nextbtn": "next",
            "HitValue": 2, "Dropsnd": "snd" } ] }
        """;

    /// <summary>The knife rests beside the food with an arrow on it; a tap picks it up, and every swipe of the food
    /// across the dashed line under it cuts once.</summary>
    private static string Swipe(string script, bool nextByGroup) => Common + Next(nextByGroup) + $$"""
        { "id": "knife", "parent": "canvas", "rect": true, "anchoredPosition": [450, -200], "size": [200, 80],
          "components": [ { "type": "Image", "sprite": "tools/knife" }, { "type": "UIGroup" },
                          { "type": "Button", "onClick": [ { "target": "script", "call": "clickKnife" } ] } ] },
        { "id": "arrow", "parent": "canvas", "rect": true, "anchoredPosition": [450, -200], "size": [0, 0] },
        { "id": "arrowPicture", "parent": "arrow", "rect": true, "pivot": [1, 0.5], "rotation": -90, "size": [110, 76],
          "components": [ { "type": "Image", "sprite": "ui/arrow", "raycastTarget": false }, { "type": "UIGroup", "alpha": 0 } ] },
        { "id": "food", "parent": "board", "rect": true, "size": [360, 220],
          "components": [ { "type": "Image", "sprite": "food/toast" },
            { "type": "DragEventRelay", "onDrag": [ { "target": "script", "call": "dragChick" } ] } ] },
        { "id": "line", "parent": "food", "rect": true, "size": [300, 16], "active": false,
          "components": [ { "type": "BoxCollider2D", "size": [300, 16] },
            { "type": "OnEnterCollisionReaction", "TriggerEnter": [ { "target": "script", "call": "cutChick" } ] } ] },
        { "id": "knife2", "parent": "canvas", "rect": true, "size": [200, 80], "active": false,
          "components": [ { "type": "Image", "sprite": "tools/knife", "raycastTarget": false }, { "type": "BoxCollider2D", "size": [40, 40] } ] },
        { "id": "script", "components": [ { "type": "{{script}}", "knife": "knife", "knife2": "knife2", "cChick": "food",
            "cChickSp": [ "food/toast", "food/toast", "food/cheese", "food/ham", "food/toast" ], "Hit1": "line", "Arrow": [ "arrowPicture" ],
            "next": "next", "cam": "camera" } ] },
        """;

    private static readonly string SwipeChicken = Swipe(nameof(SpaghettiCut), nextByGroup: true).TrimEnd().TrimEnd(',');

    private static readonly string SwipeSandwich = Swipe(nameof(GrilledCheeseCut), nextByGroup: false) + """
        { "id": "watch", "components": [ { "type": "CompleteReaction", "_cut": "script",
            "_onComplete": [ { "target": "next", "call": "SetActive", "arg": true } ] } ] }
        """;

    private readonly SceneAssets _assets = new();

    public CuttingAutoplayTests()
    {
        _assets.Build("Board Cut", "Chicken Board", "Swipe Chicken", "Swipe Sandwich")
            .Scene("Board Cut", BoardCut).Scene("Chicken Board", ChickenBoard)
            .Scene("Swipe Chicken", SwipeChicken).Scene("Swipe Sandwich", SwipeSandwich);
    }

    public void Dispose() => _assets.Dispose();

    [Theory]
    [InlineData("Board Cut")]
    [InlineData("Chicken Board")]
    [InlineData("Swipe Chicken")]
    [InlineData("Swipe Sandwich")]
    public void The_self_playing_player_cuts_the_food_to_its_next_button(string scene)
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
