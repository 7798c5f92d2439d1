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
