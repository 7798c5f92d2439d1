/*
 * Assembles four small scenes as JSON text, writes them through SceneAssets and has
 * SmallScenes.PlayToStepEnd play one per test case. Each scene starts from Common, adds pieces
 * from the helper methods, and declares an object with the id "script" that holds the cooking
 * script under test. Everything is joined by id strings: buttons and drag relays call methods on
 * "script", and the script's fields name the pieces it controls. The compiler checks none of these
 * strings, so an id, a method name or a field name must be changed everywhere it appears.
 */
using Cookvale.Tests.Autoplay;
using Cookvale.Tests.Scenes;

namespace Cookvale.Tests.Stove;

/// <summary>
/// Small stove scenes over the game's pictures, wired as recipe scenes wire the scripts, played by the
/// self-playing player to their next button: a knob marked by an arrow is pressed, the hint hand is followed
/// from each ingredient (the oil jar, the pastry bowl, the spoon) to the pan and on to the plate, and a switch
/// marked again is pressed again.
/// </summary>
public sealed class StoveAutoplayTests : IDisposable
{
    /// <summary>
    /// Declares the pieces the scenes share. The hand, loader, sizzle and next button start
    /// inactive, so they appear only when a script turns them on, and the bar starts at zero width
    /// through its x scale. The pan and hand pictures ignore raycasts so that they don't take a
    /// touch meant for a piece beneath them. The text ends with a comma, as do the helpers'
    /// fragments, so that more objects can be appended directly.
    /// </summary>
    private const string Common = SmallScenes.CameraSoundAndCanvas + """
        { "id": "pan", "parent": "canvas", "rect": true, "anchoredPosition": [-100, -100], "size": [460, 200],
          "components": [ { "type": "Image", "sprite": "kitchen/pan", "raycastTarget": false } ] },
        { "id": "hand", "parent": "canvas", "rect": true, "size": [140, 160], "pivot": [0.31, 0.95], "active": false,
          "components": [ { "type": "Image", "sprite": "ui/hand", "raycastTarget": false } ] },
        { "id": "loader", "parent": "canvas", "rect": true, "anchoredPosition": [0, 250], "size": [460, 64], "active": false },
        { "id": "bar", "parent": "loader", "rect": true, "size": [436, 36], "scale": [0, 1],
          "components": [ { "type": "Image", "sprite": "ui/progress_fill", "raycastTarget": false } ] },
        { "id": "sizzle", "parent": "pan", "rect": true, "active": false },
        { "id": "next", "name": "Next Button", "parent": "canvas", "rect": true, "anchoredPosition": [520, -260], "size": [150, 150],
          "active": false, "components": [ { "type": "Image", "sprite": "ui/next_button" }, { "type": "Button" } ] },
        """;

    /// <summary>The stove knob, marked by its arrow; a press runs <paramref name="call"/> (with the knob when <paramref name="withKnob"/>).</summary>
    private static string Knob(string call, bool withKnob = false) => $$"""
        { "id": "knob", "parent": "canvas", "rect": true, "anchoredPosition": [420, -120], "size": [130, 130],
          "components": [ { "type": "Image", "sprite": "kitchen/burner_off" }, { "type": "UIGroup" },
                          { "type": "Button", "disabledTint": "#FFFFFFFF", "onClick": [ { "target": "script", "call": "{{call}}"{{(withKnob ? ", \"arg\": \"knob\"" : "")}} } ] } ] },
        { "id": "arrow", "parent": "canvas", "rect": true, "anchoredPosition": [420, -120], "size": [0, 0], "active": false },
        { "id": "arrowPicture", "parent": "arrow", "rect": true, "pivot": [1, 0.5], "rotation": -90, "size": [110, 76],
          "components": [ { "type": "Image", "sprite": "ui/arrow", "raycastTarget": false } ] },
        """;

    /// <summary>A piece on the table whose drags go to the scene's script.</summary>
    private static string Prop(string id, string name, int x, string sprite, string begin, string drag, string end,
        bool touchable = true) => $$"""
        { "id": "{{id}}", "name": "{{name}}", "parent": "canvas", "rect": true, "anchoredPosition": [{{x}}, -280], "size": [130, 100],
          "components": [ { "type": "Image", "sprite": "{{sprite}}" },
            { "type": "UIGroup", "interactable": {{(touchable ? "true" : "false")}}, "blocksRaycasts": {{(touchable ? "true" : "false")}} },
            { "type": "DragEventRelay", "onBeginDrag": [ { "target": "script", "call": "{{begin}}" } ],
              "onDrag": [ { "target": "script", "call": "{{drag}}" } ], "onEndDrag": [ { "target": "script", "call": "{{end}}" } ] } ] },
        """;

    /// <summary>A piece on the table with its look in the pan and its pour, all hidden until the script shows them.</summary>
    private static string Ingredient(string id, string name, int x, string sprite, string begin, string drag, string end) =>
        Prop(id, name, x, sprite, begin, drag, end) + $$"""
        { "id": "{{id}}InPan", "parent": "pan", "rect": true, "size": [120, 80], "active": false,
          "components": [ { "type": "Image", "sprite": "{{sprite}}", "raycastTarget": false } ] },
        { "id": "{{id}}Pour", "parent": "pan", "rect": true, "active": false },
        """;

    /// <summary>
    /// The three lists in the script object run in parallel: index 1 is onion on the table,
    /// onionInPan in the pan and onionPour for the pour, and the number at the end of each piece's
    /// name is the same index. Ingredient derives the latter two ids from the first, so renaming
    /// "onion" means changing all three lists. The pieces also share one set of drag handlers, so
    /// the method called doesn't reveal which piece is moving. Keep list order and name suffixes in
    /// step when adding an ingredient.
    /// </summary>
    private static readonly string PanOfThree = Common + Knob("onstove")
        + Ingredient("meat", "meat-0", -520, "food/meat", "BeginDrag", "onDrag", "EndDrag")
        + Ingredient("onion", "onion-1", -360, "food/onion", "BeginDrag", "onDrag", "EndDrag")
        + Ingredient("tomato", "tomato-2", -200, "food/tomato", "BeginDrag", "onDrag", "EndDrag")
        + """
        { "id": "final", "parent": "pan", "rect": true, "size": [300, 120], "active": false,
          "components": [ { "type": "Image", "sprite": "food/meat_cooked", "raycastTarget": false } ] },
        { "id": "script", "components": [ { "type": "Chicfry", "tableitems": [ "meat", "onion", "tomato" ], "Pan": "pan",
            "panobj": [ "meatInPan", "onionInPan", "tomatoInPan" ], "mixAnim": [ "meatPour", "onionPour", "tomatoPour" ],
            "Arrow": "arrow", "Hand": "hand", "Loader": "loader", "Bar": "bar", "OnPart": "sizzle", "FinalDish": "final",
            "doneBtn": "next", "Sounds": [ "snd", "snd", "snd", "snd" ] } ] }
        """;

    /// <summary>
    /// With a single ingredient, the script's fields take single ids instead of lists. The knob is
    /// wired twice, as the btn field and as the argument its click passes to OnOff, which is what
    /// withKnob adds. The plate is a small object without a picture, placed at the fish's own
    /// starting point (-450, -280), and the fish itself is also wired as platefish.
    /// </summary>
    private static readonly string FishPan = Common + Knob("OnOff", withKnob: true)
        + Ingredient("fish", "fish", -450, "food/meat", "BeginDrag", "onDrag", "EndDrag")
        + """
        { "id": "plate", "parent": "canvas", "rect": true, "anchoredPosition": [-450, -280], "size": [10, 10] },
        { "id": "script", "components": [ { "type": "FishFryManager", "btn": "knob", "Arrow": "arrow", "Hand": "hand", "Pan": "pan",
            "pansprs": "kitchen/pan", "FishObj": "fishInPan", "FishSprs": "food/meat_cooked", "platefish": "fish",
            "FishPart": "sizzle", "plate": "plate", "platemovepos": [ 0, -3, 0 ], "DoneBtn": "next",
            "GameSounds": [ "snd", "snd", "snd" ] } ] }
        """;

    /// <summary>
    /// Makes four objects numbered 0 to 3 in a row centred on the parent: i * 40 - 60 gives x =
    /// -60, -20, 20 and 60. At 70 wide, neighbours overlap by 30. The pictures ignore raycasts, so
    /// they never take the touch themselves.
    /// </summary>
    private static string Pieces(string prefix, string parent, string sprite, bool active) => string.Concat(Enumerable.Range(0, 4).Select(i => $$"""
        { "id": "{{prefix}}{{i}}", "parent": "{{parent}}", "rect": true, "anchoredPosition": [{{i * 40 - 60}}, 0], "size": [70, 50],
          "active": {{(active ? "true" : "false")}}, "components": [ { "type": "Image", "sprite": "{{sprite}}", "raycastTarget": false } ] },
        """));

    /// <summary>
    /// The jar and the pastry share the same three drag handlers and carry the suffixes 0 and 1 in
    /// their names. The pastry is written out by hand because Prop places its pieces on the canvas,
    /// while this one sits in the bowl; the four inBowl pictures over it let touches through to it.
    /// Raw and fried pieces use the same offsets, so raw2 and fried2 both lie at x = 20 and one can
    /// take the other's place without a jump. Both sets start inactive, while those in the bowl
    /// start visible.
    /// </summary>
    private static readonly string Samosas = Common + Knob("onOffControl")
        + Ingredient("jar", "jar-0", -520, "food/oil", "beginDragSamosa", "onDragSamosa", "EndDragSamosa")
        + """
        { "id": "oilPour", "parent": "pan", "rect": true, "active": false },
        { "id": "oil", "parent": "pan", "rect": true, "size": [200, 60], "active": false,
          "components": [ { "type": "Image", "sprite": "food/oil_in_bowl", "raycastTarget": false } ] },
        { "id": "bowl", "parent": "canvas", "rect": true, "anchoredPosition": [-300, -260], "size": [200, 120],
          "components": [ { "type": "Image", "sprite": "kitchen/bowl", "raycastTarget": false } ] },
        { "id": "pastry", "name": "pastry-1", "parent": "bowl", "rect": true, "size": [200, 120],
          "components": [ { "type": "Image", "sprite": "food/mass_round" }, { "type": "UIGroup" },
            { "type": "DragEventRelay", "onBeginDrag": [ { "target": "script", "call": "beginDragSamosa" } ],
              "onDrag": [ { "target": "script", "call": "onDragSamosa" } ], "onEndDrag": [ { "target": "script", "call": "EndDragSamosa" } ] } ] },
        { "id": "table", "parent": "canvas", "rect": true },
        { "id": "tray", "parent": "canvas", "rect": true, "active": false },
        """
        + Pieces("inBowl", "bowl", "food/mass_round", true) + Pieces("raw", "pan", "food/mass_round", false)
        + Pieces("fried", "pan", "food/egg_cooked", false)
        + """
        { "id": "script", "components": [ { "type": "SamosaFry", "onBtn": "knob", "onBtnSpr": [ "kitchen/burner_off", "kitchen/burner_on" ],
            "arrow": "arrow", "HandArrow": "hand", "oilJar": "jar", "oilAnim": "oilPour", "oil": "oil", "stove": "pan",
            "samosaBowl": "bowl", "samosaOnBowl": [ "inBowl0", "inBowl1", "inBowl2", "inBowl3" ],
            "samosaOnPan": [ "raw0", "raw1", "raw2", "raw3" ], "samosaOnPanFry": [ "fried0", "fried1", "fried2", "fried3" ],
            "RunObj": "pastry", "fryP": "sizzle", "loader": "loader", "bar": "bar", "tableItem": "table", "Tray": "tray",
            "nextBtn": "next", "boilSnd": "snd", "dropSnd": "snd" } ] }
        """;

    /// <summary>
    /// This scene has no knob, so play begins with the oil, the one prop that is touchable from the
    /// start; the script has to unlock the meat and the spoon. The props are named "0", "1" and
    /// "2", matching their positions in PropsArr, and the first two line up with the pours in
    /// AnimArrr. The layers in the pan stay active but begin at alpha 0, unlike the other scenes'
    /// pan pieces, which begin inactive, so a script that only activated them would leave them
    /// invisible.
    /// </summary>
    private static readonly string MeatWithSpoon = Common
        + Prop("oilProp", "0", -520, "food/oil", "OnBeginDrag", "OnDrag", "OnEndDrag")
        + Prop("meatProp", "1", -360, "food/meat", "OnBeginDrag", "OnDrag", "OnEndDrag", touchable: false)
        + Prop("spoon", "2", -200, "tools/spoon", "OnBeginDrag", "OnDrag", "OnEndDrag", touchable: false)
        + string.Concat(new[] { ("oilLayer", "food/oil_in_bowl"), ("meatLayer", "food/meat"), ("friedLayer", "food/meat_cooked") }.Select(l => $$"""
        { "id": "{{l.Item1}}", "parent": "pan", "rect": true, "size": [160, 90],
          "components": [ { "type": "Image", "sprite": "{{l.Item2}}", "raycastTarget": false }, { "type": "UIGroup", "alpha": 0 } ] },
        """))
        + """
        { "id": "meatInBowl", "parent": "meatProp", "rect": true },
        { "id": "oilPour", "parent": "pan", "rect": true, "active": false },
        { "id": "meatPour", "parent": "pan", "rect": true, "active": false },
        { "id": "plateMeat", "parent": "canvas", "rect": true, "anchoredPosition": [300, 100], "size": [150, 100], "active": false,
          "components": [ { "type": "Image", "sprite": "food/meat_cooked", "raycastTarget": false } ] },
        { "id": "script", "components": [ { "type": "FryMeat", "PropsArr": [ "oilProp", "meatProp", "spoon" ],
            "AnimArrr": [ "oilPour", "meatPour" ], "VisibleArr": [ "oilLayer", "meatLayer", "friedLayer" ],
            "BowlHit": "pan", "FinalMeat": "plateMeat", "MeatFryFinal": "food/meat_cooked", "EmptySpoon": "tools/spoon",
            "HandAnim": "hand", "Loader": "loader", "LoaderBar": "bar", "NextArrow": "next",
            "GameSnd": [ "snd", "snd", "snd", "snd", "snd" ] } ] },
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each theory case, so each case has its own
    /// assets and nothing carries over from one scene to the next.
    /// </summary>
    private readonly SceneAssets _assets = new();

    /// <summary>
    /// Writes all four scenes for each case, although a case plays just one. A scene's name has to
    /// be the same in the Build list, in its Scene call and in the InlineData below, so a new scene
    /// needs an entry in all three.
    /// </summary>
    public StoveAutoplayTests()
    {
        _assets.Build("Pan Of Three", "Fish Pan", "Samosas", "Meat With Spoon").Scene("Pan Of Three", PanOfThree)
            .Scene("Fish Pan", FishPan).Scene("Samosas", Samosas).Scene("Meat With Spoon", MeatWithSpoon);
    }

    /// <summary>
    /// xUnit calls this after each case, including a failed one, so the assets don't outlive the
    /// case that built them.
    /// </summary>
    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// There is no assertion here: a scene that can't be played through has to make PlayToStepEnd
    /// throw. The name passed in selects which of the written scenes is played.
    /// </summary>
    [Theory]
    [InlineData("Pan Of Three")]
    [InlineData("Fish Pan")]
    [InlineData("Samosas")]
    [InlineData("Meat With Spoon")]
    public void The_self_playing_player_cooks_the_pan_to_its_next_button(string scene) =>
        SmallScenes.PlayToStepEnd(_assets.Root, scene);
}
