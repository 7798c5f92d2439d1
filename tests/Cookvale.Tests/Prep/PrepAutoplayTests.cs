/*
 * Scene files are composed here from text fragments and then both checked and played. Helper
 * methods each produce one object of the scene's JSON, and a static text per scene strings them
 * together, closing with the script object whose fields refer to the others by id. The constructor
 * hands the texts to SceneAssets; one test runs the scene checker over its root, and the other
 * lets the self-playing player work through single scenes. Ids, array lengths and handler names
 * are plain strings, so a rename in a script shows up only when these tests run.
 */
using Cookvale.Core;
using Cookvale.Tests.Autoplay;
using Cookvale.Tests.Scenes;

namespace Cookvale.Tests.Prep;

/// <summary>
/// Small preparation scenes over the game's pictures, wired as recipe scenes wire the scripts and with the help
/// every scene of the game has (the hint that comes back, pieces that fly home): the scene checker
/// accepts every field and operation, and the self-playing player follows the hint hand prop after prop (the
/// meat and its eight cuts, the fish's knife and seasonings, both portions, every potato, the handle and the
/// machine) to the scene's next or done button.
/// </summary>
public sealed class PrepAutoplayTests : IDisposable
{
    /// <summary>
    /// Goes in front of each scene and supplies the shared objects that the scripts refer to, such
    /// as "canvas", "snd" and "hand". Picture and Button end their text with a comma, so fragments
    /// can be chained in any number; the script object has none and must therefore come last.
    /// </summary>
    private const string Common = SmallScenes.CameraSoundAndCanvas + SmallScenes.ChildHelp + SmallScenes.HintHand;

    /// <summary>A picture the finger does not take.</summary>
    private static string Picture(string id, string parent, int x, int y, string sprite, bool active = true, string extra = "") => $$"""
        { "id": "{{id}}", "parent": "{{parent}}", "rect": true, "anchoredPosition": [{{x}}, {{y}}], "size": [160, 120],
          "active": {{(active ? "true" : "false")}},
          "components": [ { "type": "Image", "sprite": "{{sprite}}", "raycastTarget": false }{{extra}} ] },
        """;

    /// <summary>
    /// Forwards to the shared helper and adds only the default for active. The id is what script
    /// fields refer to, while the name is separate: the fish board's knife has the id "knife" and
    /// the name "0". The three handler names must match methods of the scene's script.
    /// </summary>
    private static string Prop(string id, string name, int x, int y, string sprite, string begin, string drag, string end,
        bool active = true) => SmallScenes.Prop(id, name, x, y, sprite, begin, drag, end, active);

    /// <summary>
    /// Hidden by default, because the script is meant to reveal it. The flag is written out as text
    /// because C# formats a bool as "True", which is not valid JSON.
    /// </summary>
    private static string Button(string id, string parent, string sprite, bool active = false) => $$"""
        { "id": "{{id}}", "parent": "{{parent}}", "rect": true, "anchoredPosition": [520, -260], "size": [150, 150],
          "active": {{(active ? "true" : "false")}}, "components": [ { "type": "Image", "sprite": "{{sprite}}" }, { "type": "Button" } ] },
        """;

    /// <summary>
    /// Ids("prop", 3) gives "prop0", "prop1", "prop2", each in quotes, ready to go between the
    /// brackets of a JSON array. The numbers match those that Many passes to its callback.
    /// </summary>
    private static string Ids(string prefix, int n) => string.Join(", ", Enumerable.Range(0, n).Select(i => $"\"{prefix}{i}\""));

    /// <summary>
    /// Calls the callback with 0 to n - 1 and joins the results with nothing between them, so each
    /// fragment has to bring its own comma.
    /// </summary>
    private static string Many(int n, Func<int, string> one) => string.Concat(Enumerable.Range(0, n).Select(one));

    /// <summary>
    /// Of the nine stages only stage0 starts active, and both layers start at alpha 0. The counts
    /// 9, 11 and 5 appear here and again in the script's arrays, so they must be changed together.
    /// The next button is active inside the inactive "onward" object, so it appears as soon as the
    /// script switches its parent on. The knife is listed twice, as the second prop and as
    /// KnifeObj, and both mean the same object.
    /// </summary>
    private static readonly string BeefPlate = Common
        + Picture("plate", "canvas", 0, 80, "kitchen/plate")
        + Picture("meatOnPlate", "plate", 0, 0, "food/meat", active: false)
        + Many(9, i => Picture($"stage{i}", "plate", 0, 0, i == 0 ? "food/meat" : "food/meat_small", active: i == 0))
        + Many(11, i => Picture($"anim{i}", "plate", 40, 40, "fx/smoke", active: false))
        + Picture("saltLayer", "plate", 0, 0, "food/salt_in_bowl", extra: """, { "type": "UIGroup", "alpha": 0 }""")
        + Picture("spiceLayer", "plate", 0, 0, "food/spice_in_bowl", extra: """, { "type": "UIGroup", "alpha": 0 }""")
        + Picture("mixing", "plate", 0, 0, "fx/smoke", active: false)
        + Picture("finished", "plate", 0, 0, "food/meat_cooked", active: false)
        + string.Concat(new[] { "food/meat", "tools/knife", "food/salt", "food/pepper", "food/oil" }.Select((sprite, i) =>
            Prop($"prop{i}", $"{i}", -520 + 160 * i, -270, sprite, "OnBeginDrag", "OnDrag", "OnEndDrag")))
        + """
        { "id": "onward", "parent": "canvas", "rect": true, "active": false },
        """
        + Button("next", "onward", "ui/next_button", active: true)
        + $$"""
        { "id": "script", "components": [ { "type": "BeefFry", "PropsArr": [ {{Ids("prop", 5)}} ], "PlateHit": "plate",
            "VisibleArr": [ "meatOnPlate" ], "MeatPieceArr": [ {{Ids("stage", 9)}} ], "AnimArrr": [ {{Ids("anim", 11)}} ],
            "KnifeObj": "prop1", "SaltObj": "saltLayer", "PowderObj": "spiceLayer", "FinalPart": "mixing",
            "FinalOutPut": "finished", "ArrowAnim": "onward", "HandAnim": "hand",
            "GameSnd": [ "snd", "snd", "snd", "snd", "snd" ] } ] }
        """;

    /// <summary>
    /// The props are named "0", "1" and "2" in the order of tableitems: knife, first seasoning,
    /// second seasoning. Nine sprites are needed because the second seasoning shows index 8; two
    /// pictures alternate to fill them, even indexes taking one and odd indexes the other.
    /// </summary>
    private static readonly string FishBoard = Common
        + Picture("fish", "canvas", 0, 80, "food/meat")
        + Picture("scaling", "canvas", 60, 120, "tools/knife", active: false)
        + Prop("knife", "0", -400, -270, "tools/knife", "BeginDragItems", "onDrag", "EndDrag")
        + Prop("salt", "1", -200, -270, "food/salt", "BeginDragItems", "onDrag", "EndDrag")
        + Prop("pepper", "2", 0, -270, "food/pepper", "BeginDragItems", "onDrag", "EndDrag")
        + Button("done", "canvas", "ui/done_button")
        + $$"""
        { "id": "script", "components": [ { "type": "FishManager", "tableitems": [ "knife", "salt", "pepper" ], "Fish": "fish",
            "FishSprs": [ {{string.Join(", ", Enumerable.Range(0, 9).Select(i => i % 2 == 0 ? "\"food/meat\"" : "\"food/meat_cooked\""))}} ],
            "KnifeAnim": "scaling", "Hand": "hand", "DoneBtn": "done", "GameSounds": [ "snd", "snd" ] } ] }
        """;

    /// <summary>
    /// The pan and the portion share one position, but the pan is not a raycast target, so the
    /// finger takes the portion. The two served pieces are children of the plate and so travel with
    /// it when it slides to Poss.
    /// </summary>
    private static readonly string FishServing = Common
        + Picture("pan", "canvas", -350, -120, "kitchen/pan")
        + Prop("portion", "portion", -350, -120, "food/meat_cooked", "BeginDrag", "onDrag", "EndDrag")
        + Picture("plate", "canvas", 250, -60, "kitchen/plate")
        + Picture("onPlate0", "plate", -30, 0, "food/meat_cooked", active: false)
        + Picture("onPlate1", "plate", 30, 0, "food/meat_cooked", active: false)
        + Picture("sparkle", "canvas", 0, 0, "ui/star", active: false)
        + Button("done", "canvas", "ui/done_button")
        + """
        { "id": "script", "components": [ { "type": "FishFinal", "HandObjs": [ "pan", "plate" ], "plateobj": [ "onPlate0", "onPlate1" ],
            "Poss": [ 0, 0, 0 ], "FinalPart": "sparkle", "Hand": "hand", "DoneBtn": "done", "GameSounds": [ "snd", "snd" ] } ] }
        """;

    /// <summary>
    /// The end handler decides the whole drag. EndDragObjMachine is paired with BeginDragObj and
    /// DragObj, which move the machine itself; any other value gets the pair that carries the
    /// runner image. Mixing the pairs would begin a drag one way and end it the other. The slots
    /// for the potatoes are children of the opening, and the mash and the pressing machine are
    /// children of the bowl.
    /// </summary>
    private static string Masher(string machineEnd) => Common
        + Picture("bowl", "canvas", 300, -160, "kitchen/bowl")
        + Picture("mash", "bowl", 0, 10, "food/mass_round", extra: """, { "type": "UIGroup", "alpha": 0 }""")
        + Picture("pressing", "bowl", 0, 120, "tools/grater", active: false)
        + Picture("opening", "canvas", -100, 150, "kitchen/little_bowl")
        + Many(3, i => Picture($"inMachine{i}", "opening", -30 + 30 * i, 0, "food/onion", active: false))
        + Picture("fitted", "canvas", -20, 230, "tools/spoon", active: false)
        + Many(3, i => Prop($"potato{i}", $"{i}", -560 + 150 * i, -270, "food/onion", "BeginDragRunObj", "DragRunObj", "EndDragPotato"))
        + Prop("handle", "handle", -560, 60, "tools/spoon", "BeginDragRunObj", "DragRunObj", "EndDragHand", active: false)
        + (machineEnd == "EndDragObjMachine"
            ? Prop("machine", "machine", -100, 150, "tools/grater", "BeginDragObj", "DragObj", machineEnd)
            : Prop("machine", "machine", -100, 150, "tools/grater", "BeginDragRunObj", "DragRunObj", machineEnd))
        + Picture("runner", "canvas", 0, 0, "food/onion", active: false)
        + Button("done", "canvas", "ui/done_button")
        + $$"""
        { "id": "script", "components": [ { "type": "PotatoMachine", "potatos": [ {{Ids("potato", 3)}} ],
            "machinepotatos": [ {{Ids("inMachine", 3)}} ], "machinePotatoP": "opening", "machineHand": "handle",
            "machineHandEnd": "fitted", "machine": "machine", "animMachine": "pressing", "past": "mash", "runObj": "runner",
            "hand": "hand", "doneBtn": "done", "clickSnd": "snd", "dropSnd": "snd", "finishSnd": "snd" } ] }
        """;

    private readonly SceneAssets _assets = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so the scenes are built afresh every time
    /// and Dispose clears up after each. A name given to Build has to be repeated exactly in its
    /// Scene call.
    /// </summary>
    public PrepAutoplayTests()
    {
        _assets.Build("Beef Plate", "Fish Board", "Fish Serving", "Masher", "Masher By Image")
            .Scene("Beef Plate", BeefPlate).Scene("Fish Board", FishBoard).Scene("Fish Serving", FishServing)
            .Scene("Masher", Masher("EndDragObjMachine")).Scene("Masher By Image", Masher("EndDragMachine"));
    }

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void Scene_files_can_configure_and_wire_every_preparation_script()
    {
        // The check takes the root and not a scene name, so it also covers "Masher By Image",
        // which is not played below.
        var problems = SmallScenes.Problems(_assets.Root);
        Assert.Empty(problems);
    }

    /// <summary>
    /// "Masher By Image" is left out because dropping the machine as an image does not fill the
    /// mash or bring the done button, so the player would have nothing to finish on. The condition
    /// asks for activeInHierarchy, so a done button under a hidden parent would not count. Beef
    /// Plate has no done button at all; it ends with its next button.
    /// </summary>
    [Theory]
    [InlineData("Beef Plate")]
    [InlineData("Fish Board")]
    [InlineData("Fish Serving")]
    [InlineData("Masher")]
    public void The_self_playing_player_prepares_the_scene_to_its_next_or_done_button(string scene) =>
        SmallScenes.PlayToStepEnd(_assets.Root, scene, 120f, e => e.Find("done") is { activeInHierarchy: true });
}
