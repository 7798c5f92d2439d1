/*
 * Checks how ComponentRegistry maps the type names written in scene files to component classes.
 * Registries are built from an assembly or from a list of types, then asked for simple and full
 * names. The last test loads a scene to show that both spellings lead to the same class during a
 * merge.
 */
using Cookvale.Core;
using LeftTwin = Cookvale.Tests.Scenes.Twins.Left.Twin;
using RightTwin = Cookvale.Tests.Scenes.Twins.Right.Twin;

namespace Cookvale.Tests.Scenes;

public class ComponentRegistryTests
{
    [Fact]
    public void Classes_are_found_by_simple_and_full_name_and_abstract_ones_are_left_out()
    {
        var registry = ComponentRegistry.FromAssemblies(typeof(Knobs).Assembly);
        Assert.Same(typeof(Knobs), registry.Find("Knobs"));
        Assert.Same(typeof(Knobs), registry.Find("Cookvale.Tests.Scenes.Knobs"));
        Assert.Same(typeof(Camera), registry.Find("Camera"));      // the engine's own components come along
        Assert.Null(registry.Find("Collider2D"));                  // abstract
        Assert.Null(registry.Find("knobs"));                       // names are exact
    }

    [Fact]
    public void Two_classes_with_one_simple_name_are_reported_and_only_their_full_names_work()
    {
        // The clash is recorded while the registry is built, and a lookup of the shared name fails
        // with a reason instead of picking one of the two.
        var registry = ComponentRegistry.FromTypes(typeof(LeftTwin), typeof(RightTwin), typeof(Knobs));
        var problem = Assert.Single(registry.Problems);
        Assert.Contains("'Twin' belongs to several classes", problem);
        Assert.False(registry.TryFind("Twin", out _, out var why));
        Assert.Contains("ambiguous", why);
        Assert.Same(typeof(LeftTwin), registry.Find("Cookvale.Tests.Scenes.Twins.Left.Twin"));
        Assert.Same(typeof(RightTwin), registry.Find("Cookvale.Tests.Scenes.Twins.Right.Twin"));
    }

    [Fact]
    public void A_class_in_no_namespace_keeps_its_simple_name_beside_a_namespaced_namesake()
    {
        // For a class outside any namespace the simple name is also the full name, so it is an
        // exact match and not ambiguous. It is passed second, so it does not win by coming first.
        var registry = ComponentRegistry.FromTypes(typeof(Cookvale.Utilities.DressupManager), typeof(DressupManager));
        Assert.Empty(registry.Problems);
        Assert.Same(typeof(DressupManager), registry.Find("DressupManager"));
        Assert.Same(typeof(Cookvale.Utilities.DressupManager), registry.Find("Cookvale.Utilities.DressupManager"));
    }

    [Fact]
    public void Components_named_by_full_name_merge_with_the_same_class_named_simply()
    {
        using var assets = new SceneAssets();
        assets.Build("S").Layout("L", """{ "id": "a", "components": [ { "type": "Knobs", "count": 1 } ] }""")
            .Scene("S", """{ "id": "a", "components": [ { "type": "Cookvale.Tests.Scenes.Knobs", "label": "x" } ] }""", extends: "L");
        var e = assets.Load("S");
        // A single component with values from both files proves the merge; matching by the written
        // name would have left two.
        var knobs = Assert.Single(e.ById("a").GetComponents<Knobs>());
        Assert.Equal((1, "x"), (knobs.count, knobs.label));
    }
}
