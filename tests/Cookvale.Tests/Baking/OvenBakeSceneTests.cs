/*
 * Checks the baking and finishing scripts as scene data wires them, with fields and operations
 * looked up by name instead of set in code. Two scenes are written as JSON text and given to
 * SceneAssets, from which both the scene checker and the loader read. One test runs the checker
 * over both scenes; the other two load the oven scene and play it with simulated taps and drags.
 * Those go through hit testing, so sizes, positions and touchable groups in the JSON matter to the
 * result. The helpers at the end turn objects into screen points and let game time pass.
 */
using System.Numerics;
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Scenes;

namespace Cookvale.Tests.Baking;

/// <summary>
/// A small oven scene written the way a recipe's scene file will wire the script: the door and the start button
/// are buttons, the trays carry drag relays, and every field and operation is named as the scene files name
/// them. The scene checker must accept it, and a simulated finger plays it through.
/// </summary>
public sealed class OvenBakeSceneTests : IDisposable
{
    /// <summary>
    /// Used both to build the scene and to load it, so the two cannot drift apart.
    /// </summary>
    private const string SceneName = "Oven Test";
    /// <summary>
    /// The only picture names the sprite resolver knows. A new sprite name in either scene text
    /// must be added here too, or it resolves to null.
    /// </summary>
    private static readonly string[] Pictures = { "oven", "door_closed", "door_open", "tray", "tray_baked", "button", "bar", "hand", "arrow" };

    /// <summary>
    /// A bare run of objects without enclosing brackets, so keep the commas between entries and
    /// none after the last. Targets and fields refer to objects by id, and a renamed id must be
    /// changed wherever it is used, including the ById calls in the tests. Both trays relay their
    /// drags to the same three operations. The tray inside starts inactive and with its group
    /// switched off, so it cannot be dragged until the script allows it. Door and tray share the
    /// oven's centre, which matters for where the finger taps.
    /// </summary>
    private const string Objects = """
        { "id": "camera", "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -100],
          "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
        { "id": "canvas", "rect": true, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" } ] },
        { "id": "table", "parent": "canvas", "rect": true, "size": [1280, 720] },

        { "id": "oven", "parent": "canvas", "rect": true, "anchoredPosition": [250, 0], "size": [400, 400],
          "components": [ { "type": "Image", "sprite": "oven", "raycastTarget": false } ] },
        { "id": "door", "name": "Door", "parent": "oven", "rect": true, "size": [360, 360],
          "components": [ { "type": "Image", "sprite": "door_closed" }, { "type": "UIGroup" },
                          { "type": "Button", "onClick": [ { "target": "script", "call": "OpenCloseControl" } ] } ] },
        { "id": "inside", "name": "Tray-1", "parent": "oven", "rect": true, "size": [220, 120], "active": false,
          "components": [ { "type": "Image", "sprite": "tray" }, { "type": "UIGroup", "interactable": false, "blocksRaycasts": false },
            { "type": "DragEventRelay",
              "onBeginDrag": [ { "target": "script", "call": "beginDragCookie" } ],
              "onDrag": [ { "target": "script", "call": "onDraCookie" } ],
              "onEndDrag": [ { "target": "script", "call": "EndDragCookie" } ] } ] },
        { "id": "fresh", "parent": "inside", "rect": true, "size": [200, 100],
          "components": [ { "type": "Image", "sprite": "tray", "raycastTarget": false } ] },
        { "id": "cooked", "parent": "inside", "rect": true, "size": [200, 100], "active": false,
          "components": [ { "type": "Image", "sprite": "tray_baked", "raycastTarget": false } ] },
        { "id": "start", "name": "Start Button", "parent": "oven", "rect": true, "anchoredPosition": [150, 240], "size": [100, 100],
          "components": [ { "type": "Image", "sprite": "button" }, { "type": "UIGroup" },
                          { "type": "Button", "onClick": [ { "target": "script", "call": "onOffControl" } ] } ] },
        { "id": "light", "parent": "start", "rect": true, "size": [30, 30], "active": false,
          "components": [ { "type": "Image", "sprite": "button", "raycastTarget": false } ] },
        { "id": "loader", "parent": "canvas", "rect": true, "anchoredPosition": [-300, 280], "size": [300, 40], "active": false },
        { "id": "bar", "parent": "loader", "rect": true, "size": [300, 40],
          "components": [ { "type": "Image", "sprite": "bar", "raycastTarget": false, "fillMethod": "Horizontal", "fillAmount": 0 } ] },

        { "id": "outside", "name": "Tray-0", "parent": "table", "rect": true, "anchoredPosition": [-400, -200], "size": [220, 120],
          "components": [ { "type": "Image", "sprite": "tray" }, { "type": "UIGroup" },
            { "type": "DragEventRelay",
              "onBeginDrag": [ { "target": "script", "call": "beginDragCookie" } ],
              "onDrag": [ { "target": "script", "call": "onDraCookie" } ],
              "onEndDrag": [ { "target": "script", "call": "EndDragCookie" } ] } ] },
        { "id": "final", "parent": "canvas", "rect": true, "anchoredPosition": [-150, -150] },

        { "id": "arrow1", "parent": "canvas", "rect": true, "anchoredPosition": [250, 230], "size": [80, 80], "active": false,
          "components": [ { "type": "Image", "sprite": "arrow", "raycastTarget": false } ] },
        { "id": "arrow2", "parent": "canvas", "rect": true, "anchoredPosition": [250, 230], "size": [80, 80], "active": false,
          "components": [ { "type": "Image", "sprite": "arrow", "raycastTarget": false } ] },
        { "id": "arrow3", "parent": "canvas", "rect": true, "anchoredPosition": [400, 320], "size": [80, 80], "active": false,
          "components": [ { "type": "Image", "sprite": "arrow", "raycastTarget": false } ] },
        { "id": "hand", "parent": "canvas", "rect": true, "size": [120, 140], "active": false,
          "components": [ { "type": "Image", "sprite": "hand", "raycastTarget": false } ] },
        { "id": "next", "name": "Next Button", "parent": "canvas", "rect": true, "anchoredPosition": [560, -280], "size": [120, 120],
          "active": false, "components": [ { "type": "Image", "sprite": "button" } ] },

        { "id": "script", "components": [ { "type": "OvenBake",
            "Lid": "door", "lidSpr": [ "door_closed", "door_open" ], "arrow1": "arrow1", "arrow2": "arrow2", "arrow3": "arrow3",
            "hand": "hand", "PlateOutside": "outside", "PlateInside": "inside", "cooked": "cooked", "fresh": "fresh",
            "machineBtn": "start", "greenLight": "light", "Machine": "oven", "plateFinalPos": "final",
            "parentOuter": "table", "loader": "loader", "bar": "bar", "AD": null, "nextBtn": "next", "moreBtn": null } ] }
        """;

    /// <summary>The other finishing scripts, wired as their scenes will wire them.</summary>
    private const string FinishingObjects = """
        { "id": "camera", "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -100],
          "components": [ { "type": "Camera", "orthographicSize": 5 } ] },
        { "id": "canvas", "rect": true, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" } ] },
        { "id": "bowl", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "tray" },
            { "type": "DragEventRelay", "onBeginDrag": [ { "target": "nachos", "call": "BeginDrag" } ],
              "onDrag": [ { "target": "nachos", "call": "onDrag" } ], "onEndDrag": [ { "target": "nachos", "call": "EndDrag" } ] } ] },
        { "id": "plate", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "tray" },
            { "type": "DragEventRelay", "onBeginDrag": [ { "target": "nachos", "call": "BeginDrag" } ],
              "onDrag": [ { "target": "nachos", "call": "onDrag" } ], "onEndDrag": [ { "target": "nachos", "call": "EndDrag" } ] } ] },
        { "id": "baked", "name": "Plate-1", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "tray_baked" },
            { "type": "DragEventRelay", "onBeginDrag": [ { "target": "nachos", "call": "BeginDrag" } ],
              "onDrag": [ { "target": "nachos", "call": "onDrag" } ], "onEndDrag": [ { "target": "nachos", "call": "FinalEndDrag" } ] } ] },
        { "id": "raw", "name": "Plate-0", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "tray" } ] },
        { "id": "lid", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "door_closed" },
            { "type": "Button", "onClick": [ { "target": "nachos", "call": "lidOpen", "arg": "lid" } ] } ] },
        { "id": "ovenBtn", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "button" },
            { "type": "Button", "onClick": [ { "target": "nachos", "call": "ovenbtnEnable" } ] } ] },
        { "id": "done", "parent": "canvas", "rect": true, "active": false, "components": [ { "type": "Image", "sprite": "button" },
            { "type": "Button", "onClick": [ { "target": "nachos", "call": "PlateMove" }, { "target": "done", "call": "SetActive", "arg": false } ] } ] },
        { "id": "spot", "parent": "canvas", "rect": true },
        { "id": "centre", "parent": "canvas", "rect": true },
        { "id": "oven", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "oven" } ] },
        { "id": "loader", "parent": "canvas", "rect": true },
        { "id": "bar", "parent": "loader", "rect": true, "components": [ { "type": "Image", "sprite": "bar" } ] },
        { "id": "pouring", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "tray" } ] },
        { "id": "cheese", "parent": "plate", "rect": true, "components": [ { "type": "Image", "sprite": "tray" } ] },
        { "id": "dish", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "tray_baked" } ] },
        { "id": "arrow", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "arrow" } ] },
        { "id": "hand", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "hand" } ] },
        { "id": "sounds", "components": [ { "type": "AudioSource", "clip": "pop", "playOnAwake": false } ] },
        { "id": "nachos", "components": [ { "type": "NachosPrepare",
            "bowl": "bowl", "Plate": "plate", "platepos": "spot", "parentobj": "canvas", "popPlate": [ "bowl", "plate" ],
            "AnimObj": "pouring", "FinalObj": "cheese", "Oven": "oven", "lid": "lid",
            "LidSprs": [ "door_open", "door_closed", "door_open" ], "ovenplate": [ "raw", "baked" ], "ovenbtn": "ovenBtn",
            "loader": "loader", "Bar": "bar", "FinalDish": "dish", "Centerpos": "centre", "Arrow": "arrow", "Hand": "hand",
            "DoneBtn": "done", "onComplete": [ { "target": "present", "call": "SetActive", "arg": true } ],
            "floursnd": "sounds", "buttonsnd": "sounds", "OvenStart": "sounds", "OvenEnd": "sounds" } ] },

        { "id": "glass", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "tray" },
            { "type": "Animator", "states": [ { "name": "GlassFilling" }, { "name": "Filled" } ] } ] },
        { "id": "milk", "parent": "glass", "rect": true, "components": [ { "type": "Image", "sprite": "tray" } ] },
        { "id": "jug", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "tray" },
            { "type": "DragReaction", "EndDrag": [ { "target": "milkshake", "call": "Pour" }, { "target": "sounds", "call": "Play" } ] } ] },
        { "id": "milkshake", "components": [ { "type": "PourMilkshake", "anim": "glass", "colour": "#FF8CB3",
            "milkShake": "milk", "audioToEnd": "sounds", "waitTime": 0.3, "dragReaction": "jug" } ] },

        { "id": "present", "active": false, "components": [ { "type": "LasagneDecor", "plate": "dish", "txtImg": "arrow",
            "AD": null, "nextBtn": "done", "moreBtn": null } ] }
        """;

    /// <summary>
    /// Holds the scene data for a single test: xUnit makes a new instance of the class for each
    /// test and disposes it afterwards.
    /// </summary>
    private readonly SceneAssets _assets = new();

    /// <summary>
    /// Both scenes are named in the build and then given their contents. The finishing scene is
    /// never loaded by a test here and is covered by the checker alone.
    /// </summary>
    public OvenBakeSceneTests() =>
        _assets.Build(SceneName, "Finishing Test").Scene(SceneName, Objects).Scene("Finishing Test", FinishingObjects);

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// Gives an engine with a fixed seed and no real assets. It is called directly by the finger
    /// tests and also passed as a factory to the checker, so both see the same set of known names.
    /// </summary>
    private static Engine MakeEngine()
    {
        var e = new Engine(new EngineOptions { Seed = 4 });
        // The exact name must match. Known pictures become 128 by 128 sprites whatever their role,
        // and the layout sizes come from the scene text instead.
        e.resources.sprites.Resolver = n => Pictures.Contains(n) ? new Sprite(n, new Vector2(128f, 128f)) : null;
        // One short sound is enough, because the finishing scene points its sound fields at a
        // single source.
        e.resources.sounds.Resolver = n => n == "pop" ? new AudioClip(n, 0.5f) : null;
        return e;
    }

    /// <summary>
    /// An empty result means no complaints in either scene; otherwise the assertion shows what was
    /// found. Besides plain references, the finishing scene covers picture and object lists with
    /// repeated entries, null fields, a colour, a number, operations with an argument, a button
    /// with two calls, and an event that switches on another object.
    /// </summary>
    [Fact]
    public void The_scene_checker_accepts_the_baking_scripts_fields_and_operations_as_scenes_name_them()
    {
        Assert.Empty(SceneChecker.CheckAll(_assets.Root, GameAssets.GameComponents(), MakeEngine));
    }

    /// <summary>
    /// Follows the whole recipe in order: open, tray in, close, bake, switch off, open, tray out.
    /// The steps depend on each other, so a failure early on usually makes the later checks fail as
    /// well.
    /// </summary>
    [Fact]
    public void A_finger_plays_the_oven_from_the_closed_door_to_the_next_button()
    {
        var e = MakeEngine();
        // The source must be set before LoadScene, which finds the scene by name in it. Loading
        // problems go to the engine's own log and so count in the error check at the end.
        e.Scenes.UseSource(new DataSceneSource(_assets.Root, GameAssets.GameComponents(), e.log));
        e.Scenes.LoadScene(SceneName);
        // A few frames for the scene to start before its objects are measured and touched.
        Run(e, 0.1f);
        var door = e.ById("door");
        var outside = e.ById("outside");
        var inside = e.ById("inside");
        var start = e.ById("start");
        // With one pixel to a canvas unit, the tray slot is 120 high and ends 60 above the shared
        // centre, while the door is 360 high and ends at 180. A point 120 up therefore lies on the
        // door only, and also below the start button, whose lower edge is at 190.
        var doorTop = Screen(e, door) + new Vector2(0f, 120f); // above the tray slot, so the door is what is hit

        Tap(e, doorTop); // open: the tray outside pops up
        Run(e, 1f);
        // The tray settles at 0.7 of full size, not at 1, which is why a second is allowed for the
        // movement to finish first.
        Assert.Equal(0.7f, outside.transform.localScale.X, 3);
        // The tray inside is still inactive here, but its transform already gives the place to
        // drop on. The checks that follow show the swap: one tray appears as the other disappears.
        PointerScript.Drag(e, Screen(e, outside), Screen(e, inside), 20);
        Assert.True(inside.activeSelf);
        Assert.False(outside.activeSelf);

        Tap(e, doorTop); // close
        Tap(e, Screen(e, start)); // bake
        // Stops in the middle of the bake, so that the next tap meets a button that is busy.
        Run(e, 3f);
        Tap(e, Screen(e, start)); // too early: the button does not answer while baking
        // The same button also switches the oven off, so a light that is still on proves that the
        // early tap was ignored.
        Assert.True(e.ById("light").activeSelf);
        // Brings the total to a little over 6.2 seconds since the start, by when the fresh tray
        // picture has been replaced and the button answers again.
        Run(e, 3.2f);
        Assert.False(e.ById("fresh").activeSelf);
        Tap(e, Screen(e, start)); // off
        Assert.False(e.ById("light").activeSelf);

        Tap(e, doorTop); // open again: now the baked tray answers
        // The drag now runs the other way. The tray outside is hidden, yet its position still
        // serves as the place to let go.
        PointerScript.Drag(e, Screen(e, inside), Screen(e, outside), 20);
        Run(e, 0.3f + 2f + 0.2f);
        // An exact comparison, so the tray must have arrived at the final place and not merely be
        // close to it.
        Assert.Equal(e.ById("final").transform.position, inside.transform.position);
        Assert.True(e.ById("next").activeSelf);
        Assert.Equal(0, e.log.ErrorCount);
    }

    /// <summary>
    /// Repeats the play only up to the tray being put in, with the door still open. That leaves the
    /// missing bake as the reason why the tray must not come out.
    /// </summary>
    [Fact]
    public void A_finger_cannot_take_the_tray_out_before_it_was_baked()
    {
        var e = MakeEngine();
        e.Scenes.UseSource(new DataSceneSource(_assets.Root, GameAssets.GameComponents(), e.log));
        e.Scenes.LoadScene(SceneName);
        Run(e, 0.1f);
        var door = e.ById("door");
        var outside = e.ById("outside");
        var inside = e.ById("inside");
        var doorTop = Screen(e, door) + new Vector2(0f, 120f);
        Tap(e, doorTop);
        Run(e, 1f);
        PointerScript.Drag(e, Screen(e, outside), Screen(e, inside), 20);
        // Remembered after the tray was put in, so any movement caused by the second drag would
        // show up against it.
        var slot = inside.transform.position;

        PointerScript.Drag(e, Screen(e, inside), Screen(e, outside), 20);
        // The same 2.5 seconds that the full play needs to finish, so a tray wrongly let out would
        // have had time to reach the end and show the next button.
        Run(e, 2.5f);
        Assert.Equal(slot, inside.transform.position);
        Assert.False(e.ById("next").activeSelf);
        // The refused drag is ordinary play and must not be logged as an error.
        Assert.Equal(0, e.log.ErrorCount);
    }

    /// <summary>
    /// Needs a loaded scene, because the main camera comes from the object tagged MainCamera there.
    /// The depth of the projected point is dropped, since a finger has only two coordinates.
    /// </summary>
    private static Vector2 Screen(Engine e, GameObject o)
    {
        var s = e.mainCamera!.WorldToScreenPoint(o.transform.position);
        return new Vector2(s.X, s.Y);
    }

    private static void Tap(Engine e, Vector2 at) => PointerScript.Tap(e, at);

    /// <summary>
    /// Steps whole frames, of the length PointerScript defines, until the time is reached, so it
    /// may run over by up to a frame. With zero seconds nothing is stepped. Waits should leave some
    /// margin and not aim at an exact moment.
    /// </summary>
    private static void Run(Engine e, float seconds)
    {
        var end = e.time.time + seconds;
        while (e.time.time < end) e.Step(PointerScript.FrameTime);
    }
}
