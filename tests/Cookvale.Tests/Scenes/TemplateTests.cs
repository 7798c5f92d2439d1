/*
 * Checks how templates become objects, both inside a scene file and when asked for at run time.
 * The scene tests store templates and a scene in SceneAssets, load the scene, and look objects up
 * by ids made of the instance's id, a slash and the id inside the template. Much of the checking
 * is about references: the same id can stand in the template and in the scene, and the place where
 * a reference is written decides which is tried first. The last test loads no scene and takes its
 * template from the engine's resources.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Scenes;

public class TemplateTests
{
    // A topping: a root with a label child; the root's knobs point at the label and at "scale", which the
    // template itself has, and at "bowl", which only a scene has.
    private const string Topping = """
        { "id": "root", "name": "Topping", "components": [ { "type": "Knobs", "buddy": "label", "friends": ["scale", "bowl"], "label": "plain" } ] },
        { "id": "label", "parent": "root", "components": [ { "type": "Pinger", "label": "inner" } ] },
        { "id": "scale", "parent": "root" }
        """;

    /// <summary>
    /// The instance takes the place of the template's root, so "root" becomes t1 and its child
    /// becomes t1/label. Values from the template stand unless the instance sets them: t1 keeps the
    /// name Topping and t2 is called Cherry.
    /// </summary>
    [Fact]
    public void An_instance_expands_inline_with_prefixed_ids_and_references_resolve_inside_it_first()
    {
        using var assets = new SceneAssets();
        assets.Build("S").Template("Food/Topping", Topping).Scene("S", """
            { "id": "bowl" },
            { "id": "scale", "name": "SceneScale" },
            { "id": "t1", "template": "Food/Topping", "parent": "bowl", "position": [3, 4] },
            { "id": "t2", "template": "Food/Topping", "name": "Cherry" }
            """);
        var e = assets.Load("S");
        Assert.Empty(e.Errors("S"));

        var t1 = e.ById("t1");
        Assert.Same(e.ById("bowl"), t1.parent);
        Assert.Equal(("Topping", new Vector3(3f, 4f, 0f)), (t1.name, t1.transform.localPosition));
        Assert.Equal(new[] { "label", "scale" }, t1.ChildNames());
        Assert.Equal("Cherry", e.ById("t2").name);

        var k1 = t1.GetComponent<Knobs>()!;
        Assert.Same(e.ById("t1/label"), k1.buddy);
        Assert.Equal(new[] { e.ById("t1/scale"), e.ById("bowl") }, k1.friends); // own "scale" first, then the scene's "bowl"
        Assert.Same(e.ById("t2/label"), e.ById("t2").GetComponent<Knobs>()!.buddy);
    }

    /// <summary>
    /// Components on the instance merge into the template root's component of the same type, while
    /// "overrides" reach inner objects by the ids the template uses. A reference the template wrote
    /// still starts inside the copy, but one written on the instance starts in the scene, though
    /// both say "label".
    /// </summary>
    [Fact]
    public void Instance_keys_and_overrides_change_the_copy_and_scene_ids_in_them_read_in_the_scene()
    {
        using var assets = new SceneAssets();
        assets.Build("S").Template("Topping", Topping).Scene("S", """
            { "id": "label", "name": "SceneLabel" },
            { "id": "scale" }, { "id": "bowl" },
            { "id": "t1", "template": "Topping",
              "components": [ { "type": "Knobs", "label": "sprinkles", "buddy": "label" } ],
              "overrides": [
                { "id": "label", "active": false, "components": [ { "type": "Pinger", "label": "changed" } ] },
                { "id": "scale", "remove": true }
              ] }
            """);
        var e = assets.Load("S");
        Assert.Empty(e.Errors("S"));
        var t1 = e.ById("t1");
        var knobs = t1.GetComponent<Knobs>()!;
        Assert.Equal("sprinkles", knobs.label);
        Assert.Same(e.ById("label"), knobs.buddy); // written in the scene, so the scene's own "label"
        Assert.Equal(new[] { "label" }, t1.ChildNames());
        Assert.Equal(new[] { e.ById("scale"), e.ById("bowl") }, knobs.friends); // its own "scale" is gone: the scene's answers
        var inner = e.ById("t1/label");
        Assert.False(inner.activeSelf);
        Assert.Equal("changed", inner.GetComponent<Pinger>()!.label);
    }

    /// <summary>
    /// Tray holds a Topping, so ids grow by a level each time: label inside top inside tr is
    /// tr/top/label. Tray writes its reference as "top/label", without the prefix its own instance
    /// will add.
    /// </summary>
    [Fact]
    public void Templates_nest_and_each_level_adds_its_prefix()
    {
        using var assets = new SceneAssets();
        assets.Build("S")
            .Template("Topping", Topping)
            .Template("Tray", """
                { "id": "tray", "components": [ { "type": "Knobs", "buddy": "top/label" } ] },
                { "id": "top", "template": "Topping", "parent": "tray" }
                """)
            .Scene("S", """{ "id": "bowl" }, { "id": "tr", "template": "Tray" }""");
        var e = assets.Load("S");
        Assert.Empty(e.Errors("S"));
        var top = e.ById("tr/top");
        Assert.Same(e.ById("tr"), top.parent);
        Assert.Same(e.ById("tr/top/label"), e.ById("tr").GetComponent<Knobs>()!.buddy);
        Assert.Same(e.ById("tr/top/label"), top.GetComponent<Knobs>()!.buddy);
        Assert.Same(e.ById("bowl"), top.GetComponent<Knobs>()!.friends[1]); // innermost first, then outward to the scene
    }

    /// <summary>
    /// A bad template is reported in the log and loading goes on, so other objects can still use
    /// the instance as a parent. The same templates are stored for each case, and only the one
    /// named by the case is used.
    /// </summary>
    [Theory]
    [InlineData("Loop", "template 'Loop' contains itself (Loop → Loop)")]
    [InlineData("Missing", "unknown template 'Missing'")]
    [InlineData("Deep0", "templates nest deeper than 8 levels")]
    [InlineData("TwoRoots", "template TwoRoots: has 2 root objects (a, b)")]
    public void A_template_that_cannot_be_expanded_is_named_and_the_instance_stays_a_plain_object(string name, string message)
    {
        using var assets = new SceneAssets();
        assets.Build("S")
            .Template("Loop", """{ "id": "r" }, { "id": "again", "template": "Loop", "parent": "r" }""")
            .Template("TwoRoots", """{ "id": "a" }, { "id": "b" }""");
        // Each template holds the next, so Deep0 leads through ten levels, past the limit of
        // eight. In these $$ texts only doubled braces are filled in, and single ones stay as
        // JSON.
        for (var i = 0; i < 10; i++) assets.Template($"Deep{i}", $$"""{ "id": "r" }, { "id": "d", "template": "Deep{{i + 1}}", "parent": "r" }""");
        assets.Scene("S", $$"""{ "id": "x", "template": "{{name}}" }, { "id": "child", "parent": "x" }""");
        var e = assets.Load("S");
        Assert.Contains(e.log.Lines, l => l.Contains(message));
        Assert.Same(e.ById("x"), e.ById("child").parent);
    }

    [Fact]
    public void Templates_are_served_at_run_time_and_a_missing_one_answers_null_quietly()
    {
        using var assets = new SceneAssets();
        assets.Template("Popup - Button", """
            { "id": "root", "rect": true, "size": [200, 80], "components": [ { "type": "Knobs", "buddy": "caption" } ] },
            { "id": "caption", "parent": "root", "components": [ { "type": "HookNote" } ] }
            """);
        var e = SceneAssets.MakeEngine();
        // The source reads templates from the test's own folder and must be set before the first
        // Load.
        e.resources.templateSource = new DataTemplateSource(assets.Root, SceneAssets.Registry, e.log);

        var template = e.resources.Load("Popup - Button")!;
        Assert.Equal(new Vector2(200f, 80f), template.transform.sizeDelta);
        Assert.Empty(e.log.Lines); // a template is dormant: no hooks
        // Copying brings the objects to life, so the caption's Awake is logged now. The copy's
        // reference points at its own caption and not at the template's.
        var copy = e.Instantiate(template);
        Assert.Same(copy.FindChild("caption"), copy.GetComponent<Knobs>()!.buddy);
        Assert.Contains("Awake caption", e.log.Lines);

        Assert.Null(e.resources.Load("Not There"));
        // The one line from before is still the only one, so the missing template added nothing to
        // the log, and Start has not run.
        Assert.Equal(new[] { "Awake caption" }, e.log.Lines);
    }
}
