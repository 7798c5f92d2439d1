/*
 * Checks how a scene is combined with the layout it extends, and how layouts extend one another.
 * Each test writes its layouts and scene through SceneAssets, loads the scene and inspects the
 * resulting objects. Objects are matched by id, with the file nearest to the scene deciding each
 * value. The tests also cover removal, and mistakes that must be reported while the rest loads.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Scenes;

public class LayoutTests
{
    /// <summary>
    /// The bowl carries two Knobs to show how components of one type are paired, and "hint" sits
    /// two levels below it to show that removal reaches down the tree.
    /// </summary>
    private const string BowlLayout = """
        { "id": "bg", "components": [ { "type": "Knobs", "label": "wood", "count": 1 } ] },
        { "id": "bowl", "position": [0, -1], "components": [ { "type": "Knobs", "label": "first" }, { "type": "Knobs", "label": "second" } ] },
        { "id": "spoon", "parent": "bowl" },
        { "id": "rim", "parent": "bowl" },
        { "id": "hint", "parent": "rim", "components": [ { "type": "Pinger" } ] },
        { "id": "ui", "rect": true, "anchor": [0.5, 0.5] }
        """;

    [Fact]
    public void A_scene_declares_only_what_differs_and_its_objects_merge_by_id()
    {
        using var assets = new SceneAssets();
        assets.Build("Bowl 1").Layout("Bowl", BowlLayout).Scene("Bowl 1", """
            { "id": "bg", "components": [ { "type": "Knobs", "label": "tiles" } ] },
            { "id": "bowl", "scale": 2, "components": [ { "type": "Knobs" }, { "type": "Knobs", "count": 5 }, { "type": "Pinger", "label": "new" } ] },
            { "id": "egg", "parent": "bowl" },
            { "id": "ui", "anchorMin": [0, 0] }
            """, extends: "Bowl");
        var e = assets.Load("Bowl 1");
        Assert.Empty(e.Errors("Bowl 1"));

        var bg = e.ById("bg").GetComponent<Knobs>()!;
        Assert.Equal(("tiles", 1), (bg.label, bg.count)); // the scene's field wins, the layout's others stay

        var bowl = e.ById("bowl");
        Assert.Equal(new Vector3(0f, -1f, 0f), bowl.transform.localPosition);
        // A single scale number sets X and Y and leaves Z at 1, while the position still comes
        // from the layout.
        Assert.Equal(new Vector3(2f, 2f, 1f), bowl.transform.localScale);
        var knobs = bowl.GetComponents<Knobs>();
        // Components pair by type and order: the scene's empty first Knobs changes nothing and
        // only holds the place, so count 5 reaches the second. The Pinger has no partner and is
        // added.
        Assert.Equal(new[] { ("first", 0), ("second", 5) }, knobs.Select(k => (k.label, k.count)));
        Assert.Equal("new", bowl.GetComponent<Pinger>()!.label);
        Assert.Equal(new[] { "spoon", "rim", "egg" }, bowl.ChildNames()); // a new child comes after the layout's

        var ui = e.ById("ui").transform;
        // The layout's "anchor" set both corners to 0.5; the scene replaces just the minimum, so
        // the maximum stays.
        Assert.Equal((new Vector2(0f, 0f), new Vector2(0.5f, 0.5f)), (ui.anchorMin, ui.anchorMax));
    }

    [Fact]
    public void Remove_drops_the_layout_object_with_its_children_and_a_component_can_be_removed_too()
    {
        using var assets = new SceneAssets();
        assets.Build("S").Layout("Bowl", BowlLayout).Scene("S", """
            { "id": "rim", "remove": true },
            { "id": "bg", "components": [ { "type": "Knobs", "remove": true } ] }
            """, extends: "Bowl");
        var e = assets.Load("S");
        Assert.Empty(e.Errors("S"));
        Assert.Equal(new[] { "spoon" }, e.ById("bowl").ChildNames());
        // The scene never mentions "hint"; it goes because its parent "rim" was removed.
        Assert.Null(e.Find("hint"));
        Assert.Empty(e.ById("bg").components);
    }

    [Fact]
    public void Layouts_extend_layouts_and_the_nearest_one_wins()
    {
        using var assets = new SceneAssets();
        assets.Build("S")
            .Layout("Kitchen", """{ "id": "table", "tag": "Furniture", "position": [1, 1] }, { "id": "lamp" }""")
            .Layout("Bowl", """{ "id": "table", "position": [2, 2] }, { "id": "bowl", "parent": "table" }""", extends: "Kitchen")
            .Scene("S", """{ "id": "lamp", "active": false }""", extends: "Bowl");
        var e = assets.Load("S");
        var table = e.ById("table");
        // The tag comes from Kitchen, two steps away, and the position from Bowl, which overrides
        // Kitchen's [1, 1].
        Assert.Equal(("Furniture", new Vector3(2f, 2f, 0f)), (table.tag, table.transform.localPosition));
        Assert.False(e.ById("lamp").activeSelf);
        // The bowl is missing from the roots because its parent is the table.
        Assert.Equal(new[] { "table", "lamp" }, e.Scenes.activeScene.roots.Select(r => r.name));
    }

    [Theory]
    [InlineData("""{ "id": "nothing", "remove": true }""", "S: object 'nothing': \"remove\" names no object of the layout (line 1)")]
    [InlineData("""{ "id": "bowl", "postion": [1, 1] }""", "S: object 'bowl': unknown key 'postion' (line 1)")]
    public void Mistakes_in_a_scene_that_extends_a_layout_are_named(string objects, string expected)
    {
        using var assets = new SceneAssets();
        assets.Build("S").Layout("Bowl", BowlLayout).Scene("S", objects, extends: "Bowl");
        var e = assets.Load("S");
        // Comparing the whole list also proves that the layout adds no errors of its own.
        Assert.Equal(new[] { expected }, e.Errors("S"));
        Assert.NotNull(e.Find("spoon"));
    }

    [Fact]
    public void Layouts_that_extend_each_other_in_a_loop_are_reported_not_followed()
    {
        using var assets = new SceneAssets();
        assets.Build("S")
            .Layout("A", """{ "id": "a" }""", extends: "B")
            .Layout("B", """{ "id": "b" }""", extends: "A")
            .Scene("S", """{ "id": "s" }""", extends: "A");
        var e = assets.Load("S");
        Assert.Contains(e.log.Lines, l => l.Contains("layouts extend each other in a loop (A → B → A)"));
        // The chain S, A, B stops where B leads back to A. What was collected is still built,
        // farthest layout first, so "b" comes before "a" and the scene's own object is last.
        Assert.Equal(new[] { "b", "a", "s" }, e.Scenes.activeScene.roots.Select(r => r.name));
    }
}
