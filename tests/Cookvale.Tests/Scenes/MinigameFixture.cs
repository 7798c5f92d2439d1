using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Scenes;

/// <summary>
/// What the small minigame scenes of the tests are built from (over the game's own pictures and sounds, wired to
/// an object "script" as recipe scenes wire their scripts), and the self-playing player run over one of them.
/// </summary>
internal static class MinigameFixture
{
    /// <summary>The camera, a sound ("snd") every script may play, and the canvas.</summary>
    public const string Stage = """
        { "id": "camera", "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -100],
          "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
        { "id": "snd", "components": [ { "type": "AudioSource", "clip": "sizzle", "playOnAwake": false } ] },
        { "id": "canvas", "rect": true, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" } ] },
        """;

    /// <summary>The hint hand ("hand"), hidden until a script runs it; its pivot is the fingertip.</summary>
    public const string HintHand = """
        { "id": "hand", "parent": "canvas", "rect": true, "size": [140, 160], "pivot": [0.31, 0.95], "active": false,
          "components": [ { "type": "Image", "sprite": "ui/hand", "raycastTarget": false } ] },
        """;

    /// <summary>A piece on the canvas whose drags go to the scene's script.</summary>
    public static string Prop(string id, string name, int x, int y, string sprite, string begin, string drag, string end,
        bool active = true, bool touchable = true, int width = 130, int height = 110) => $$"""
        { "id": "{{id}}", "name": "{{name}}", "parent": "canvas", "rect": true, "anchoredPosition": [{{x}}, {{y}}], "size": [{{width}}, {{height}}],
          "active": {{Json(active)}},
          "components": [ { "type": "Image", "sprite": "{{sprite}}" },
            { "type": "UIGroup", "interactable": {{Json(touchable)}}, "blocksRaycasts": {{Json(touchable)}} },
            { "type": "DragEventRelay", "onBeginDrag": [ { "target": "script", "call": "{{begin}}" } ],
              "onDrag": [ { "target": "script", "call": "{{drag}}" } ], "onEndDrag": [ { "target": "script", "call": "{{end}}" } ] } ] },
        """;

    private static string Json(bool b) => b ? "true" : "false";

    /// <summary>What the scene checker finds wrong with the scenes under <paramref name="root"/>.</summary>
    public static IReadOnlyList<string> Problems(string root) => SceneChecker.CheckAll(root, GameAssets.GameComponents(), () =>
    {
        var e = new Engine();
        GameHarness.Assets.Install(e);
        return e;
    });

    /// <summary>Loads the scene from <paramref name="root"/> and lets the self-playing player play it until it holds
    /// still at the scene's next button, <paramref name="finished"/> says so, the player gives up or
    /// <paramref name="seconds"/> of game time have passed.</summary>
    public static (Engine engine, Autoplayer player) Play(string root, string scene, float seconds, Func<Engine, bool>? finished = null)
    {
        var e = new Engine(new EngineOptions { Seed = 8 });
        GameHarness.Assets.Install(e);
        e.Scenes.UseSource(new DataSceneSource(root, GameAssets.GameComponents(), e.log));
        e.Scenes.LoadScene(scene);
        var player = Autoplayer.Attach(e, seed: 2);
        player.holdAtStepEnd = true;
        for (var i = 0; i < seconds * 60 && !player.holdStill && !player.GaveUp && !(finished?.Invoke(e) ?? false); i++)
            e.Step(GameHarness.Frame);
        return (e, player);
    }
}
