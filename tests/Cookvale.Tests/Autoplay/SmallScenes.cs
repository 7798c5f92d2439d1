using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Scenes;

namespace Cookvale.Tests.Autoplay;

/// <summary>
/// Small scenes over the game's pictures that the self-playing player plays to the end of their step: the
/// objects every such scene starts with, and the play itself.
/// </summary>
internal static class SmallScenes
{
    /// <summary>The main camera, a sound for the scripts to play, and the canvas.</summary>
    public const string CameraSoundAndCanvas = """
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

    /// <summary>A piece on the canvas whose drags go to the scene's script ("script").</summary>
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

    /// <summary>The help every scene of the game has from its persistent set: the hint that comes back and
    /// pieces that fly home after a miss.</summary>
    public const string ChildHelp = """
        { "id": "childHelp", "components": [ { "type": "HintReturn", "returnAfter": 5 }, { "type": "AudioSource", "playOnAwake": false },
            { "type": "ForgivingHands", "wrongPieceSound": "wobble", "flyHomeSound": "boing" } ] },
        """;

    /// <summary>Plays the scene until its next button shows (or <paramref name="finished"/> holds) and checks that
    /// it got there with no error logged.</summary>
    public static void PlayToStepEnd(string root, string scene, float seconds = 90f, Func<Engine, bool>? finished = null)
    {
        var e = new Engine(new EngineOptions { Seed = 8 });
        GameHarness.Assets.Install(e);
        e.Scenes.UseSource(new DataSceneSource(root, GameAssets.GameComponents(), e.log));
        e.Scenes.LoadScene(scene);
        var player = Autoplayer.Attach(e, seed: 2);
        player.holdAtStepEnd = true;
        bool Done() => player.holdStill || finished?.Invoke(e) == true;

        for (var i = 0; i < seconds * 60 && !Done() && !player.GaveUp; i++) e.Step(GameHarness.Frame);

        Assert.True(Done(), $"the player stopped at {e.time.time:0.0} s without the step's end");
        Assert.True(e.log.ErrorCount == 0, string.Join("\n", e.log.Lines));
    }
}
