/*
 * Checks that scene files can set the fields and call the operations of the stove scripts by name.
 * Each test gets a new instance: the constructor writes two scenes into a temporary asset tree,
 * the test runs the scene checker over the root of that tree, and Dispose clears up. One scene is
 * correct throughout and the other holds a single misspelt operation. Both are checked in the same
 * pass, so the one expected result proves that the good wiring passes and that the checker really
 * looks up operation names.
 */
using Cookvale.Tests.Autoplay;
using Cookvale.Tests.Scenes;

namespace Cookvale.Tests.Stove;

/// <summary>Every stove script configured and wired the way scene files name its fields and operations: the
/// checker must accept the lot, and a wrong operation name must still be caught.</summary>
public sealed class StoveWiringTests : IDisposable
{
    /// <summary>
    /// The body of a scene's object list, without the enclosing brackets. References go by id and
    /// may point forward: the knob's clicks target scripts declared further down. Objects "a" and
    /// "b" fill most of the script fields, and "b" carries an Animator, a ParticleEffect and an
    /// AudioSource so that it can stand in animation, smoke and sound fields alike. Operation names
    /// differ in case between scripts ("onDrag" on one, "OnDrag" on another), so keep the spelling
    /// of each when editing.
    /// </summary>
    private const string Objects = """
        { "id": "camera", "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -100], "components": [ { "type": "Camera" } ] },
        { "id": "canvas", "rect": true, "components": [ { "type": "Canvas" }, { "type": "CanvasScaler" } ] },
        { "id": "a", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "food/meat" }, { "type": "UIGroup" } ] },
        { "id": "b", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "food/onion" }, { "type": "UIGroup" },
            { "type": "Animator", "states": [ { "name": "pour1", "clipName": "arrow_bob" } ] },
            { "type": "ParticleEffect", "sprite": "fx/smoke" }, { "type": "AudioSource", "clip": "sizzle" } ] },
        { "id": "knob", "parent": "canvas", "rect": true, "components": [ { "type": "Image", "sprite": "kitchen/burner_off" },
            { "type": "Button", "onClick": [ { "target": "chic", "call": "onstove" }, { "target": "fish", "call": "OnOff", "arg": "knob" },
                                             { "target": "samosa", "call": "onOffControl" }, { "target": "soup", "call": "onOffStove" },
                                             { "target": "cook", "call": "Cook" }, { "target": "fry", "call": "MeatClick", "arg": 1 } ] } ] },
        { "id": "piece", "parent": "canvas", "rect": true, "name": "meat-1", "components": [ { "type": "Image", "sprite": "food/meat" },
            { "type": "DragEventRelay",
              "onBeginDrag": [ { "target": "chic", "call": "BeginDrag" }, { "target": "samosa", "call": "beginDragSamosa" },
                               { "target": "fish", "call": "BeginDrag" }, { "target": "meat", "call": "OnBeginDrag" } ],
              "onDrag": [ { "target": "chic", "call": "onDrag" }, { "target": "samosa", "call": "onDragSamosa" },
                          { "target": "fish", "call": "onDrag" }, { "target": "meat", "call": "OnDrag" }, { "target": "soup", "call": "dragOnion" } ],
              "onEndDrag": [ { "target": "chic", "call": "EndDrag" }, { "target": "samosa", "call": "EndDragSamosa" },
                             { "target": "fish", "call": "EndDrag" }, { "target": "meat", "call": "OnEndDrag" }, { "target": "soup", "call": "dropOnion" } ] } ] },
        { "id": "fry", "components": [ { "type": "FryManager", "btn": "knob", "btnsprs": [ "kitchen/burner_off", "kitchen/burner_on" ],
            "arrow": "a", "arrows": [ "a", "b" ], "fryObjs": [ "a", "b" ], "fryDummyObjs": [ "a", "b" ], "stoveSnd": "b",
            "NextStep": [ { "target": "fry", "call": "ShowDoneBtn" }, { "target": "fry", "call": "DishCooked" } ] } ] },
        { "id": "chic", "components": [ { "type": "Chicfry", "tableitems": [ "piece", "a", "b" ], "Pan": "a", "panobj": [ "a", "b", "a" ],
            "mixAnim": [ "a", "b", "a" ], "Arrow": "a", "Hand": "b", "Bar": "a", "FinalDish": "b", "Sounds": [ "b", "b", "b", "b" ] } ] },
        { "id": "samosa", "components": [ { "type": "SamosaFry", "onBtn": "knob", "onBtnSpr": [ "kitchen/burner_off", "kitchen/burner_on" ],
            "stove": "a", "samosaOnBowl": [ "a", "b", "a", "b" ], "RunObj": "piece", "boilSnd": "b", "AD": "a" } ] },
        { "id": "fish", "components": [ { "type": "FishFryManager", "btn": "knob", "Pan": "a", "pansprs": "kitchen/pan",
            "FishSprs": "food/meat_cooked", "platefish": "piece", "platemovepos": [ 1, -2, 0 ], "GameSounds": [ "b", "b", "b" ] } ] },
        { "id": "meat", "components": [ { "type": "FryMeat", "PropsArr": [ "a", "b", "piece" ], "PlayAnimOn": [ false, false ],
            "BowlHit": "a", "MeatFryFinal": "food/meat_cooked", "EmptySpoon": "tools/spoon", "GameSnd": [ "b", "b", "b", "b", "b" ] } ] },
        { "id": "soup", "components": [ { "type": "SpaghettiCook", "Stove": "knob", "onOff": "knob", "onSp": [ "kitchen/burner_off", "kitchen/burner_on" ],
            "saltAni": "b", "panSmoke": "b", "dummySp": [ "food/onion" ], "Arrow": [ "a", "b" ], "next": "a", "Mix": "b", "cam": "camera" } ] },
        { "id": "cook", "components": [ { "type": "Cooking", "_coocked": "a", "_cookSpeed": 0.2,
            "OnCompleted": [ { "target": "soup", "call": "setTable2" } ] } ] }
        """;

    /// <summary>
    /// Created by the field initialiser, which runs before the constructor body that fills it.
    /// </summary>
    private readonly SceneAssets _assets = new();

    /// <summary>
    /// Both scene names are given to Build first, then each scene gets its objects under the same
    /// name.
    /// </summary>
    public StoveWiringTests() => _assets.Build("Stove Wiring", "Misspelt").Scene("Stove Wiring", Objects)
        .Scene("Misspelt", Misspelt);

    /// <summary>
    /// The call differs from the correct "MeatClick" in Objects by one letter. Its target exists
    /// and is a FryManager with no fields set, so the operation name is the only thing to report
    /// here; any complaint about the bare script would show up as a second entry and fail the test.
    /// </summary>
    private const string Misspelt = """
        { "id": "knob", "components": [ { "type": "Button", "onClick": [ { "target": "fry", "call": "MeatClik", "arg": 1 } ] } ] },
        { "id": "fry", "components": [ { "type": "FryManager" } ] }
        """;

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void Scene_files_can_configure_and_wire_every_stove_script()
    {
        var problems = SmallScenes.Problems(_assets.Root);
        // A problem that mentions the misspelt call is reduced to that word, while any other keeps
        // its full text, so a failure prints what the checker objected to. The list must hold
        // exactly one entry: none would mean the typo slipped through, and two would mean it was
        // reported twice or the good scene was refused.
        Assert.Equal(["MeatClik"], problems.Select(p => p.Contains("MeatClik") ? "MeatClik" : p));
    }
}
