/*
 * Builds seven small cutting scenes as JSON text and has each one played through to the end of its
 * step. The static strings are assembled from shared fragments: a common stage, a next button,
 * draggable props, still pictures and numbered spots, followed by one script object whose fields
 * refer to the others by id. Fragments end in a comma so that they can be joined freely, and only
 * the last object of a scene goes without. The constructor registers every scene under a name, and
 * the theory hands those names one by one to SmallScenes.PlayToStepEnd, which does the playing and
 * the checking.
 */
using Cookvale.Tests.Autoplay;
using Cookvale.Tests.Scenes;

namespace Cookvale.Tests.Cutting;

/// <summary>
/// Small cutting scenes over the game's pictures, wired as recipe scenes wire the scripts, played by the
/// self-playing player to their next or done button: the hint hand is followed from the food to the board and
/// from the knife to the food, an arrow on the knife is tapped, and the knife is swiped across the cut line.
/// </summary>
public sealed class CuttingAutoplayTests : IDisposable
{
    /// <summary>
    /// Opens every scene in this class. The ids canvas, snd and camera are used further down but
    /// declared nowhere in these strings, so they have to come from the two SmallScenes constants.
    /// The board and the hand have raycastTarget off, so their pictures do not catch the pointer
    /// meant for the props. The hand starts inactive. Its closing comma means that something must
    /// always follow.
    /// </summary>
    private const string Common = SmallScenes.CameraSoundAndCanvas + SmallScenes.ChildHelp + """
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

    /// <summary>
    /// A picture that takes no pointer input, off unless active is passed as true, which no scene
    /// here does; a script has to switch it on. It has no position of its own, so it sits wherever
    /// its parent puts it. The flag is written out by hand because interpolating a bool gives
    /// "True" or "False", which is not valid JSON, and the doubled dollar sign lets single braces
    /// stand as JSON.
    /// </summary>
    private static string Still(string id, string parent, string sprite, bool active = false, int w = 300, int h = 160) => $$"""
        { "id": "{{id}}", "parent": "{{parent}}", "rect": true, "size": [{{w}}, {{h}}], "active": {{(active ? "true" : "false")}},
          "components": [ { "type": "Image", "sprite": "{{sprite}}", "raycastTarget": false } ] },
        """;

    /// <summary>
    /// The onion and the knife use two separate sets of drag calls on the same script, and the
    /// irregular casing (ondrag, knifeEndDrag) has to match the script's operation names. The three
    /// sprites, three knife pictures and three sounds are given as lists in order. The script
    /// object comes last and so has no trailing comma. This is a readonly field and not a const
    /// because Next, Prop and Still are method calls.
    /// </summary>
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

    /// <summary>
    /// One object, plate, fills both chickenPlate and chicken, and board fills both WoodenTable and
    /// tablehit. The plate and the knife share the same three drag calls without an argument, so
    /// only the dragged object itself, named chicken-0 or knife-1, tells them apart. The plate
    /// starts at x -700 and plateEnd lies 250 units to its right at the same height. The arrow has
    /// no size, and its picture has its pivot on the right edge, so that edge stays on the arrow's
    /// point, 90 above the knife's centre, however the picture is turned.
    /// </summary>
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

    /// <summary>
    /// Swipe ends its text with a comma so that another object can follow. Nothing follows here, so
    /// the comma is cut off, after any white space that would otherwise shield it. The next button
    /// is hidden by its group in this scene: the object is active, but has alpha 0 and takes no
    /// input.
    /// </summary>
    private static readonly string SwipeChicken = Swipe(nameof(SpaghettiCut), nextByGroup: true).TrimEnd().TrimEnd(',');

    /// <summary>
    /// Keeps the comma from Swipe and adds one more object. The CompleteReaction watches the script
    /// through _cut, and its _onComplete calls SetActive with true on the next button, which starts
    /// inactive in this variant. The id script must therefore belong to a component that
    /// CompleteReaction can watch.
    /// </summary>
    private static readonly string SwipeSandwich = Swipe(nameof(GrilledCheeseCut), nextByGroup: false) + """
        { "id": "watch", "components": [ { "type": "CompleteReaction", "_cut": "script",
            "_onComplete": [ { "target": "next", "call": "SetActive", "arg": true } ] } ] }
        """;

    /// <summary>
    /// Makes n objects in a row with ids prefix0 to prefix(n-1), all at height y0 and dx apart. For
    /// example, cutAt with x0 -90 and dx 60 gives x values of -90, -30, 30 and 90, centred on the
    /// board. Without a sprite the object gets no components and is a bare position; with one it
    /// gets a picture that ignores the pointer. Each entry ends in a comma, and an n of 0 gives an
    /// empty string.
    /// </summary>
    private static string Spots(string prefix, string parent, int n, int x0, int y0, int dx, string? sprite = null, bool active = true) =>
        string.Concat(Enumerable.Range(0, n).Select(i => $$"""
        { "id": "{{prefix}}{{i}}", "parent": "{{parent}}", "rect": true, "anchoredPosition": [{{x0 + i * dx}}, {{y0}}], "size": [90, 70],
          "active": {{(active ? "true" : "false")}}{{(sprite == null ? "" : $$""", "components": [ { "type": "Image", "sprite": "{{sprite}}", "raycastTarget": false } ]""")}} },
        """));

    /// <summary>
    /// Gives the quoted ids for a script's list field, without the brackets: List("cutAt", 4)
    /// yields "cutAt0", "cutAt1", "cutAt2", "cutAt3". The prefix and count must agree with the
    /// Spots call that made the objects, or the list names ids that do not exist or leaves some
    /// out.
    /// </summary>
    private static string List(string prefix, int n) => string.Join(", ", Enumerable.Range(0, n).Select(i => $"\"{prefix}{i}\""));

    /// <summary>
    /// The script's JSON is broken off inside its brackets so that List can fill in the ids made by
    /// Spots. The three lists run in parallel, four entries each: cutAt0 lies 60 above piece0 on
    /// the board, and place0 is on the canvas at (-560, 200). The places are parented to the canvas
    /// and the pieces to the board, so their coordinates have different origins. animKnife is
    /// itself active but stays hidden as long as its parent animHolder is off.
    /// </summary>
    private static readonly string PieKnife = Common + Next()
        + Prop("knife", "knife", 450, -260, "tools/knife", "BeginDragRunObj", "DragRunObj", "EndDragKnife")
        + Still("runner", "canvas", "tools/knife", w: 150, h: 110)
        + Spots("cutAt", "board", 4, -90, 60, 60) + Spots("piece", "board", 4, -90, 0, 60, "food/meat")
        + Spots("place", "canvas", 4, -560, 200, 90)
        + """
        { "id": "animHolder", "parent": "board", "rect": true, "active": false },
        { "id": "animKnife", "parent": "animHolder", "rect": true, "size": [150, 110],
          "components": [ { "type": "Image", "sprite": "tools/knife", "raycastTarget": false },
                          { "type": "Animator", "states": [ { "name": "PieKnifeAnim", "clipName": "arrow_bob" } ] } ] },
        { "id": "script", "components": [ { "type": "PieCut", "knife": "knife", "runObj": "runner", "piecesP": "board",
            "animKnifeP": "animHolder", "animKnife": "animKnife", "animKnifePos": [ 
        """ + List("cutAt", 4) + " ], \"pieces\": [ " + List("piece", 4) + " ], \"pieceEndPoses\": [ " + List("place", 4) + """
            ], "hand": "hand", "doneBtn": "next", "dropSnd": "snd", "finishSnd": "snd" } ] }
        """;

    /// <summary>
    /// All five props send their drags to the same three calls, so the object being dragged is the
    /// only thing that distinguishes them. potatoes and plate2 share the position (-450, -260),
    /// with plate2 off at the start, so they do not cover each other then. The tap button cut and
    /// its arrow also share one point, (-300, 200), and both start off. SkinPealAnim lists the
    /// peeling animator before the slicing one, and each of the two has a single state with its own
    /// name.
    /// </summary>
    private static readonly string FriesBoard = Common + Next()
        + Prop("potatoes", "potatoes-0", -450, -260, "food/hash_brown", "BeginPotatoDrag", "OnPotatoDrag", "EndPotatoDrag")
        + Prop("plate2", "plate-4", -450, -260, "kitchen/plate", "BeginPotatoDrag", "OnPotatoDrag", "EndPotatoDrag", active: false)
        + Prop("slicer", "slicer-2", 300, -260, "tools/grater", "BeginPotatoDrag", "OnPotatoDrag", "EndPotatoDrag")
        + Prop("knife", "knife-3", 450, -260, "tools/knife", "BeginPotatoDrag", "OnPotatoDrag", "EndPotatoDrag")
        + Prop("sticks", "knife-5", 450, -100, "tools/knife", "BeginPotatoDrag", "OnPotatoDrag", "EndPotatoDrag", active: false)
        + Still("potato", "board", "food/hash_brown", w: 200, h: 140) + Still("peeling", "board", "tools/grater", w: 100, h: 80)
        + Still("slicing", "board", "tools/knife", w: 100, h: 80)
        + """
        { "id": "peelAnim", "parent": "board", "rect": true, "active": false,
          "components": [ { "type": "Animator", "states": [ { "name": "potatoCutting", "clipName": "arrow_bob" } ] } ] },
        { "id": "sliceAnim", "parent": "board", "rect": true, "active": false,
          "components": [ { "type": "Animator", "states": [ { "name": "firesCutting", "clipName": "arrow_bob" } ] } ] },
        { "id": "cut", "parent": "canvas", "rect": true, "anchoredPosition": [-300, 200], "size": [130, 130], "active": false,
          "components": [ { "type": "Image", "sprite": "tools/knife" }, { "type": "Button", "onClick": [ { "target": "script", "call": "FingerCut" } ] } ] },
        { "id": "cutArrow", "parent": "canvas", "rect": true, "anchoredPosition": [-300, 200], "size": [0, 0], "active": false },
        { "id": "cutArrowPicture", "parent": "cutArrow", "rect": true, "pivot": [1, 0.5], "rotation": -90, "size": [110, 76],
          "components": [ { "type": "Image", "sprite": "ui/arrow", "raycastTarget": false } ] },
        { "id": "script", "components": [ { "type": "Fries", "Potatoplate": "potatoes", "plate2": "plate2", "CuttingTable": "board",
            "potatoOnTable": "potato", "Slicer": "slicer", "Knife": "knife", "knife2": "sticks", "dummySlice": "peeling", "dummyFries": "slicing",
            "SkinPealAnim": [ "peelAnim", "sliceAnim" ], "potatoSkinSpr": [ "food/hash_brown", "food/hash_brown", "food/hash_brown" ],
            "potatoSliceSpr": [ "food/meat", "food/meat", "food/meat", "food/meat", "food/meat" ],
            "FingerSliceSpr": [ "food/bacon", "food/bacon", "food/bacon", "food/bacon" ], "CutBtn": "cut", "Arrw": "cutArrow",
            "Nextbtn": "next", "hand": "hand", "HitValue": 2, "Dropsnd": "snd", "btnSnd": "snd" } ] }
        """;

    /// <summary>A fold button of the pastry sheet with the arrow that asks for it.</summary>
    private static string FoldButton(int n) => $$"""
        { "id": "fold{{n}}", "parent": "canvas", "rect": true, "anchoredPosition": [{{-450 + n * 150}}, 250], "size": [120, 120], "active": false,
          "components": [ { "type": "Image", "sprite": "ui/check" }, { "type": "Button", "onClick": [ { "target": "script", "call": "wrapSamosa", "arg": {{n}} } ] } ] },
        """;

    /// <summary>
    /// The four tools use the Obj drag calls, while the two pastries, off at the start, use the
    /// Samosa ones. The fold buttons stand at x -450, -300, -150 and 0, so arrow sits on fold0 and
    /// arrow2 on fold3; moving a button means moving its arrow too. The sheet is written out by
    /// hand because Still cannot set a scale: at 0.4 its 400 by 240 becomes 160 by 96, as wide as
    /// the ball. The bar starts at scale 0 across, so it shows no progress until it is widened.
    /// </summary>
    private static readonly string Pastries = Common + Next()
        + Prop("doughBowl", "bowl-0", -450, -260, "kitchen/bowl", "beginDragObj", "onDragObj", "EndDragObj")
        + Prop("roller", "roller-1", 450, -260, "tools/rolling_pin", "beginDragObj", "onDragObj", "EndDragObj")
        + Prop("cutter", "cutter-2", 300, -260, "tools/knife", "beginDragObj", "onDragObj", "EndDragObj")
        + Prop("spice", "spice-3", -300, -260, "kitchen/little_bowl", "beginDragObj", "onDragObj", "EndDragObj")
        + Prop("pastry0", "pastry-0", -90, -40, "food/meatball", "beginDragSamosa", "onDragSamosa", "EndDragSamosa", active: false)
        + Prop("pastry1", "pastry-1", 90, -40, "food/meatball", "beginDragSamosa", "onDragSamosa", "EndDragSamosa", active: false)
        + Still("doughRunner", "canvas", "food/mass_round", w: 150, h: 110) + Still("spiceRunner", "canvas", "food/pepper", w: 150, h: 110)
        + Still("ball", "board", "food/mass_round", w: 160, h: 110)
        + """
        { "id": "sheet", "parent": "board", "rect": true, "size": [400, 240], "scale": [0.4, 0.4], "active": false,
          "components": [ { "type": "Image", "sprite": "food/pancake_raw", "raycastTarget": false } ] },
        """
        + Still("cutSheet", "board", "food/pancake_raw", w: 400, h: 240) + Still("cutting", "board", "tools/knife", w: 120, h: 60)
        + FoldButton(0) + FoldButton(1) + FoldButton(2) + FoldButton(3)
        + """
        { "id": "arrow", "parent": "canvas", "rect": true, "anchoredPosition": [-450, 250], "size": [0, 0], "active": false },
        { "id": "arrowPicture", "parent": "arrow", "rect": true, "pivot": [1, 0.5], "rotation": -90, "size": [110, 76],
          "components": [ { "type": "Image", "sprite": "ui/arrow", "raycastTarget": false } ] },
        { "id": "arrow2", "parent": "canvas", "rect": true, "anchoredPosition": [0, 250], "size": [0, 0], "active": false },
        { "id": "arrow2Picture", "parent": "arrow2", "rect": true, "pivot": [1, 0.5], "rotation": -90, "size": [110, 76],
          "components": [ { "type": "Image", "sprite": "ui/arrow", "raycastTarget": false } ] },
        { "id": "pastryBowl", "parent": "canvas", "rect": true, "anchoredPosition": [450, 120], "size": [240, 140],
          "components": [ { "type": "Image", "sprite": "kitchen/bowl", "raycastTarget": false } ] },
        """ + Spots("inBowl", "pastryBowl", 4, -60, 10, 40, "food/meatball", active: false)
        + """
        { "id": "loader", "parent": "canvas", "rect": true, "anchoredPosition": [0, 300], "size": [460, 40], "active": false },
        { "id": "bar", "parent": "loader", "rect": true, "size": [436, 30], "scale": [0, 1],
          "components": [ { "type": "Image", "sprite": "ui/progress_fill", "raycastTarget": false } ] },
        { "id": "script", "components": [ { "type": "SamoseRoll", "Bowl": "doughBowl", "roller": "roller", "Tools": [ "cutter" ],
            "masalaBowl": "spice", "runObj": "doughRunner", "runObj2": "spiceRunner", "RollTray": "board", "doughSmall": "ball",
            "doughFinal": "sheet", "CutPiece": "cutSheet",
            "cutSpr": [ "food/pancake_raw", "food/pancake_raw", "food/pancake", "food/pancake", "food/pancake", "food/pancake",
                        "food/pancake", "food/pancake", "food/pancake", "food/pancake", "food/pancake" ],
            "knifeAnim": "cutting", "cutBtn": [ "fold0", "fold1", "fold2", "fold3" ], "arrow": "arrow", "arrow2": "arrow2",
            "samosa": [ "pastry0", "pastry1" ], "samosaBowl": "pastryBowl", "samosaOnBowl": [
        """ + List("inBowl", 4) + """
            ], "loader": "loader", "bar": "bar", "HandArrow": "hand", "nextBtn": "next", "pickSnd": "snd" } ] }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for every theory case, so each case has its own
    /// assets and no case sees what another left behind.
    /// </summary>
    private readonly SceneAssets _assets = new();

    /// <summary>
    /// Runs once per case, so all seven scenes are written each time even though the case plays
    /// only one of them.
    /// </summary>
    public CuttingAutoplayTests()
    {
        // Each name is given twice, once to Build and once to Scene with its content, and a third
        // time in the theory's inline data. The three spellings must agree, so a new scene needs
        // an entry in each place.
        _assets.Build("Board Cut", "Chicken Board", "Swipe Chicken", "Swipe Sandwich", "Pie Knife", "Fries Board", "Pastries")
            .Scene("Board Cut", BoardCut).Scene("Chicken Board", ChickenBoard)
            .Scene("Swipe Chicken", SwipeChicken).Scene("Swipe Sandwich", SwipeSandwich)
            .Scene("Pie Knife", PieKnife).Scene("Fries Board", FriesBoard).Scene("Pastries", Pastries);
    }

    /// <summary>
    /// xUnit calls this after each case, whether it passed or failed, so the assets built by the
    /// constructor are released every time.
    /// </summary>
    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// The method asserts nothing itself: a case fails when PlayToStepEnd throws. It gets the root
    /// folder of this instance's assets and the scene's name, so a name that was never registered
    /// above has no scene to play.
    /// </summary>
    [Theory]
    [InlineData("Board Cut")]
    [InlineData("Chicken Board")]
    [InlineData("Swipe Chicken")]
    [InlineData("Swipe Sandwich")]
    [InlineData("Pie Knife")]
    [InlineData("Fries Board")]
    [InlineData("Pastries")]
    public void The_self_playing_player_cuts_the_food_to_its_next_button(string scene) =>
        SmallScenes.PlayToStepEnd(_assets.Root, scene);
}
