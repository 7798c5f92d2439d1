/*
 * Loads objectives, drop targets and reactions from scene data instead of building them in code,
 * to check that events wired by object id and call name reach their components. Both tests write a
 * scene through SceneAssets and run SceneChecker over it with the shared Registry. The sound stage
 * must pass without a problem and is then loaded and played through; a broken one must yield a
 * problem that names the culprit. DropTarget keeps static state, so the class joins the drop
 * target collection.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Scenes;

namespace Cookvale.Tests.Objectives;

[Collection(DropTargetCollection.Name)]
public class SceneWiringTests
{
    /// <summary>
    /// The checker and the scene loader are both given this list, so a component type newly used in
    /// the scene text has to be added here as well.
    /// </summary>
    private static readonly ComponentRegistry Registry = ComponentRegistry.FromTypes(typeof(Image),
        typeof(DisplayReaction), typeof(ProgressiveObjective), typeof(ImprovedProgressiveObjective), typeof(DropTarget),
        typeof(PaintObject), typeof(ClickObjective), typeof(DragDropReaction));

    /// <summary>
    /// The events form a chain: the end of the yolk's drag completes the button, which calls
    /// NextTarget on seq; painting the region calls NextTarget too; and when seq has no step left,
    /// it drops an apple on the plate. The plate's first drop switches s0 on.
    /// </summary>
    private const string Stage = """
        { "id": "s0", "components": [ { "type": "DisplayReaction" } ] },
        { "id": "s1", "components": [ { "type": "DisplayReaction" } ] },
        { "id": "pic", "active": false, "components": [ { "type": "Image" } ] },
        { "id": "plate", "components": [ { "type": "DropTarget", "_image": "pic",
            "OnDroppedFirstTime": [ { "target": "s0", "call": "SetActive", "arg": true } ] } ] },
        { "id": "seq", "components": [ { "type": "ProgressiveObjective", "_objectives": [ "s0", "s1" ],
            "OnComplete": [ { "target": "plate", "call": "EnableTargetAndSetSprite", "arg": "apple" } ] } ] },
        { "id": "region", "components": [ { "type": "Image" },
            { "type": "PaintObject", "OnPaintEvent": [ { "target": "seq", "call": "NextTarget" } ] } ] },
        { "id": "yolk", "components": [ { "type": "DragDropReaction", "Sprite": "pear", "Offset": [0, 0.5],
            "EndDrag": [ { "target": "button", "call": "Complete" } ] } ] },
        { "id": "button", "components": [ { "type": "ClickObjective",
            "OnComplete": [ { "target": "seq", "call": "NextTarget" } ] } ] }
        """;

    [IsolatedFact]
    public void A_stage_wired_in_a_scene_file_checks_clean_and_runs_its_steps()
    {
        using var assets = new SceneAssets().Build("Stage").Scene("Stage", Stage);
        Assert.Empty(SceneChecker.CheckAll(assets.Root, Registry, SceneAssets.MakeEngine));

        var e = SceneAssets.MakeEngine();
        e.Scenes.UseSource(new DataSceneSource(assets.Root, Registry, e.log));
        e.Scenes.LoadScene("Stage");
        e.Frames(2);
        var s0 = e.ById("s0");
        var s1 = e.ById("s1");
        Assert.True(s0.activeSelf);
        Assert.False(s1.activeSelf);

        var yolk = e.ById("yolk").GetComponent<DragDropReaction>()!;
        var plate = e.ById("plate").GetComponent<DropTarget>()!;
        yolk.OnBeginDrag(new PointerEventData());
        plate.OnAreaPointerEnter(new PointerEventData()); // the reaction listens from the moment the scene is up
        // The drop shows the pear, and the plate's first-drop event switches s0 on; EndDrag then
        // moves seq on, which switches s0 off and s1 on. The order matters: with the drop last, s0
        // would end up on.
        yolk.OnEndDrag(new PointerEventData());
        Assert.Equal("pear", e.ById("pic").GetComponent<Image>()!.sprite!.name);
        Assert.False(s0.activeSelf);
        Assert.True(s1.activeSelf);
        // The paint event moves seq past s1, its last step, so seq completes and its own event
        // makes the second drop on the plate, replacing the pear with the apple.
        e.ById("region").GetComponent<PaintObject>()!.SetColor(Color.black); // the colour is not needed by NextTarget
        var pic = e.ById("pic");
        Assert.Equal("apple", pic.GetComponent<Image>()!.sprite!.name);
        Assert.False(s0.activeSelf); // the first-drop event belonged to the yolk's drop
        Assert.Equal(0, e.log.ErrorCount);
        e.Shutdown(); // takes the drop reaction off the drop targets' static list
    }

    /// <summary>
    /// Each row pairs scene objects with the text the problem must contain: a misspelt call, a
    /// listed object that is no objective, a call whose wiring is refused, an unknown target id and
    /// an unknown picture.
    /// </summary>
    public static TheoryData<string, string> Miswirings => new()
    {
        { """{ "id": "seq", "components": [ { "type": "ProgressiveObjective", "OnComplete": [ { "target": "seq", "call": "NextTargt" } ] } ] }""", "NextTargt" },
        { """{ "id": "pic", "components": [ { "type": "Image" } ] }, { "id": "seq", "components": [ { "type": "ProgressiveObjective", "_objectives": [ "pic" ] } ] }""", "_objectives" },
        { """{ "id": "seq", "components": [ { "type": "ImprovedProgressiveObjective" } ] }, { "id": "b", "components": [ { "type": "ClickObjective", "OnComplete": [ { "target": "seq", "call": "SetObjectiveState", "arg": 1 } ] } ] }""", "SetObjectiveState" },
        { """{ "id": "plate", "components": [ { "type": "DropTarget", "OnDropped": [ { "target": "nowhere", "call": "SetActive", "arg": true } ] } ] }""", "nowhere" },
        { """{ "id": "plate", "components": [ { "type": "DropTarget", "OnDropped": [ { "target": "plate", "call": "EnableTargetAndSetSprite", "arg": "no such picture" } ] } ] }""", "no such picture" },
    };

    [IsolatedTheory]
    [MemberData(nameof(Miswirings))]
    public void The_checker_names_a_miswired_objective_or_target(string objects, string culprit)
    {
        using var assets = new SceneAssets().Build("Broken").Scene("Broken", objects);
        var problems = SceneChecker.CheckAll(assets.Root, Registry, SceneAssets.MakeEngine);
        // Scene name and culprit must appear in the same problem; further problems about the
        // snippet do not fail the test.
        Assert.Contains(problems, p => p.StartsWith("Broken:", StringComparison.Ordinal) && p.Contains(culprit));
    }
}
