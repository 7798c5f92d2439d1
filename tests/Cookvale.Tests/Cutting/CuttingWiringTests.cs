/*
 * Checks the cutting scripts from two sides. One test runs the scene checker over a scene that
 * wires all of them together and over a second with one wrong operation name, and expects that
 * name as the only complaint. The other starts an engine, calls a script's next operation straight
 * from code and looks at which scene is active one frame later. Both use the assets that the
 * constructor builds for each test, and the misspelt scene doubles as the starting scene of the
 * second test.
 */
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Scenes;

namespace Cookvale.Tests.Cutting;

/// <summary>Every cutting script configured and wired the way scene files name its fields and operations: the
/// checker must accept the lot, a wrong operation name must still be caught, and the scripts that open their
/// next scene themselves open exactly it, at once, without the loading screen.</summary>
public sealed class CuttingWiringTests : IDisposable
{
    /// <summary>
    /// This scene is only checked, never played, so the wiring need not make sense as a game:
    /// objects a and b fill most fields, and one button makes nine calls on seven scripts. What
    /// counts is that each field name, operation name and argument kind is one the component
    /// accepts. When a script gains an operation that scene files call, add it here so that the
    /// checker sees it.
    /// </summary>
    private const string Objects = """
        { "id": "camera", "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -100], "components": [ { "type": "Camera" } ] },
        { "id": "canvas", "rect": true, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" } ] },
        { "id": "a", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "food/meat" }, { "type": "UIGroup" } ] },
        { "id": "b", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "food/onion" }, { "type": "UIGroup" },
            { "type": "Animator", "states": [ { "name": "knifecut", "clipName": "arrow_bob" } ] },
            { "type": "ParticleEffect", "sprite": "fx/smoke" }, { "type": "AudioSource", "clip": "sizzle" } ] },
        { "id": "line", "parent": "canvas", "rect": true, "components": [ { "type": "BoxCollider2D", "size": [300, 20] },
            { "type": "OnEnterCollisionReaction", "TriggerEnter": [ { "target": "swipe", "call": "cutChick" }, { "target": "slice", "call": "cutChick" } ] } ] },
        { "id": "buttons", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "ui/next_button" },
            { "type": "Button", "onClick": [ { "target": "swipe", "call": "clickKnife" }, { "target": "swipe", "call": "nextStep" },
                                             { "target": "slice", "call": "nextStep" }, { "target": "fries", "call": "FingerCut" },
                                             { "target": "roll", "call": "wrapSamosa", "arg": 2 }, { "target": "chicken", "call": "nextScene" },
                                             { "target": "potato", "call": "ClickOnTools", "arg": 0 }, { "target": "pie", "call": "LevelFinished1" },
                                             { "target": "pie", "call": "PlayReveal", "arg": "a" } ] } ] },
        { "id": "piece", "parent": "canvas", "rect": true, "name": "meat-1", "components": [ { "type": "Image", "sprite": "food/meat" },
            { "type": "DragEventRelay",
              "onBeginDrag": [ { "target": "pie", "call": "BeginDragRunObj" }, { "target": "board", "call": "beginDrag" },
                               { "target": "board", "call": "knifebegindrag" }, { "target": "fries", "call": "BeginPotatoDrag" },
                               { "target": "potato", "call": "BeginDrag" }, { "target": "roll", "call": "beginDragObj" },
                               { "target": "roll", "call": "beginDragSamosa" }, { "target": "chicken", "call": "KnifeBeginDrag" },
                               { "target": "steak", "call": "BeginDrag" } ],
              "onDrag": [ { "target": "pie", "call": "DragRunObj" }, { "target": "board", "call": "ondrag" }, { "target": "swipe", "call": "dragChick" },
                          { "target": "fries", "call": "OnPotatoDrag" }, { "target": "roll", "call": "onDragObj" }, { "target": "chicken", "call": "KnifeOnDrag" },
                          { "target": "potato", "call": "OnDragTools", "arg": 1 }, { "target": "steak", "call": "OnDrag" } ],
              "onEndDrag": [ { "target": "pie", "call": "EndDragKnife" }, { "target": "pie", "call": "EndDragBowl" }, { "target": "pie", "call": "EndDragPiece" },
                             { "target": "board", "call": "knifeEndDrag" }, { "target": "fries", "call": "EndPotatoDrag" },
                             { "target": "roll", "call": "EndDragSamosa" }, { "target": "chicken", "call": "KnifeEndDrag" },
                             { "target": "potato", "call": "EndDragTools", "arg": 1 }, { "target": "steak", "call": "EndDrag" } ] } ] },
        { "id": "pie", "components": [ { "type": "PieCut", "knife": "a", "runObj": "b", "piecesP": "a", "animKnifeP": "b", "animKnife": "b",
            "animKnifePos": [ "a", "b" ], "pieces": [ "a", "b" ], "pieceEndPoses": [ "b", "a" ], "rewP": "b", "doneBtn": "buttons", "finishSnd": "b" } ] },
        { "id": "board", "components": [ { "type": "PalleaCut", "plateitems": [ "piece" ], "wood": "a", "Woodenobj": "b",
            "WoodenSprs": [ "food/onion", "food/meat", "food/meat_cooked" ], "knife": "a", "knifeAnim": [ "a", "b", "a" ], "oilSound": [ "b", "b", "b" ] } ] },
        { "id": "swipe", "components": [ { "type": "SpaghettiCut", "knife": "a", "knife2": "b", "cChick": "a",
            "cChickSp": [ "food/meat", "food/onion", "food/meat_cooked" ], "Hit1": "line", "Arrow": [ "b" ], "next": "buttons", "cam": "camera" } ] },
        { "id": "slice", "components": [ { "type": "GrilledCheeseCut", "knife": "a", "knife2": "b", "cChick": "a", "cChickSp": [ "food/meat", "food/onion" ],
            "Hit1": "line", "Arrow": [ "b" ], "next": "buttons" } ] },
        { "id": "watch", "components": [ { "type": "CompleteReaction", "_cut": "slice", "_onComplete": [ { "target": "buttons", "call": "SetActive", "arg": true } ] } ] },
        { "id": "fries", "components": [ { "type": "Fries", "Potatoplate": "piece", "CuttingTable": "a", "potatoOnTable": "b",
            "SkinPealAnim": [ "b", "b" ], "potatoSkinSpr": [ "food/meat", "food/meat", "food/meat" ], "HitValue": 3, "Dropsnd": "b" } ] },
        { "id": "potato", "components": [ { "type": "PotatocutSF", "Plate1": "a", "PotataeonPlate1": "b", "slicer": "a", "RunSlicer": "b",
            "Arrows": [ "a" ], "potatoPeelSpr": [ "food/meat" ] } ] },
        { "id": "roll", "components": [ { "type": "SamoseRoll", "Bowl": "a", "roller": "piece", "Tools": [ "a" ], "masalaBowl": "b",
            "cutSpr": [ "food/meat", "food/onion" ], "cutBtn": [ "buttons", "buttons", "buttons", "buttons" ], "samosaOnBowl": [ "a", "b", "a", "b" ],
            "rollSpeed": 0.004, "pickSnd": "b" } ] },
        { "id": "chicken", "components": [ { "type": "chickenManager_mivo", "chickenPlate": "a", "PlateEndPos": "b", "chicken": "piece",
            "knife": "a", "tablehit": "b", "chickenslices": [ "a", "b" ], "knifecut": "b", "HitValue": 2, "btnSnd": "b" } ] },
        { "id": "steak", "components": [ { "type": "Steak", "Stove": "a", "FryPan": "b", "tableItems": [ "piece" ] } ] },
        { "id": "pasta", "components": [ { "type": "LoadSpaghetti", "template": "a", "_container": "b" } ] }
        """;

    /// <summary>
    /// The target swipe exists and carries the right component, so the call cutChik, which lacks a
    /// letter of cutChick, is the one thing wrong. The script's fields are all left out, which the
    /// checker must accept without complaint.
    /// </summary>
    private const string Misspelt = """
        { "id": "knob", "components": [ { "type": "Button", "onClick": [ { "target": "swipe", "call": "cutChik" } ] } ] },
        { "id": "swipe", "components": [ { "type": "SpaghettiCut" } ] }
        """;

    /// <summary>
    /// Belongs to one test case, as xUnit creates the class anew for each.
    /// </summary>
    private readonly SceneAssets _assets = new();

    /// <summary>
    /// The three destination scenes are registered under the scripts' own constants and left empty,
    /// because the second test reads only the active scene's name. They still have to exist, or
    /// there would be nothing to open.
    /// </summary>
    public CuttingWiringTests() => _assets
        .Build("Cutting Wiring", "Misspelt", SpaghettiCut.PotScene, GrilledCheeseCut.ButterScene, chickenManager_mivo.MixScene)
        .Scene("Cutting Wiring", Objects).Scene("Misspelt", Misspelt)
        .Scene(SpaghettiCut.PotScene, "").Scene(GrilledCheeseCut.ButterScene, "").Scene(chickenManager_mivo.MixScene, "");

    /// <summary>
    /// Runs after every test case and releases what the constructor built.
    /// </summary>
    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// Covers acceptance and rejection in one run, since the checker goes through all scenes under
    /// the root. A checker that reported nothing at all would fail here too.
    /// </summary>
    [Fact]
    public void Scene_files_can_configure_and_wire_every_cutting_script()
    {
        // The checker gets the component types it may meet and a function that makes engines, not
        // a ready engine.
        var problems = SceneChecker.CheckAll(_assets.Root, GameAssets.GameComponents(), () =>
        {
            // Every call gives a new engine with the harness assets already installed, so no state
            // carries over from one use to the next.
            var e = new Engine();
            GameHarness.Assets.Install(e);
            return e;
        });
        // A problem that mentions cutChik is shortened to that word, and any other keeps its full
        // text. The comparison therefore passes only for exactly one problem, the expected one; an
        // extra problem fails the test and shows its whole message.
        Assert.Equal(["cutChik"], problems.Select(p => p.Contains("cutChik") ? "cutChik" : p));
    }

    /// <summary>
    /// Pairs each script's class name with the scene it must open, taken from the script's own
    /// constant, so changing the scene's name there needs no change here. A new row also needs its
    /// own case in the switch below, or it would run chickenManager_mivo through the default
    /// branch.
    /// </summary>
    public static TheoryData<string, string> DirectScenes() => new()
    {
        { nameof(SpaghettiCut), SpaghettiCut.PotScene },
        { nameof(GrilledCheeseCut), GrilledCheeseCut.ButterScene },
        { nameof(chickenManager_mivo), chickenManager_mivo.MixScene },
    };

    [Theory]
    [MemberData(nameof(DirectScenes))]
    public void The_next_button_opens_its_scene_directly_in_the_next_frame(string script, string scene)
    {
        // The fixed seed makes each run draw the same random numbers.
        var e = new Engine(new EngineOptions { Seed = 3 });
        GameHarness.Assets.Install(e);
        // Reads scenes from the same root that the constructor filled, so the destinations can be
        // found by name.
        e.Scenes.UseSource(new DataSceneSource(_assets.Root, GameAssets.GameComponents(), e.log));
        // Any scene other than the three destinations would do as a start; this one is small and
        // already registered.
        e.Scenes.LoadScene("Misspelt");
        // The load takes effect during a step, so it has to be over before the host is created and
        // the next load is asked for.
        e.Step(GameHarness.Frame);
        // The component is added with none of its scene fields set, so the next operation has to
        // work without them.
        var host = e.CreateObject("script");
        switch (script)
        {
            case nameof(SpaghettiCut): host.AddComponent<SpaghettiCut>().nextStep(); break;
            case nameof(GrilledCheeseCut): host.AddComponent<GrilledCheeseCut>().nextStep(); break;
            default: host.AddComponent<chickenManager_mivo>().nextScene(); break;
        }
        // Exactly one frame passes between the call and the check. A delay or a fade before the
        // change would leave Misspelt active and fail the test.
        e.Step(GameHarness.Frame);
        // A loading screen opened in between would be the active scene at this point, so comparing
        // the name also rules that out.
        Assert.Equal(scene, e.Scenes.activeScene.name);
    }
}
