/*
 * Checks how Singleton finds, creates and guards its one instance, with Pantry as the sample
 * class. The instance reference is static and outlives a test, so the constructor makes the test's
 * engine current and then forgets any earlier Pantry. The tests then reach the instance by adding
 * components, from nothing, from a template, by searching the scene, or across two engines.
 */
using Cookvale.Core;
using Cookvale.Tests.Game;
using Tallowfen.Common;

namespace Cookvale.Tests.Framework;

public sealed class Pantry : Singleton<Pantry>
{
    /// <summary>
    /// Counted per component, so a test can see which of several ran Ini and how often.
    /// </summary>
    [RuntimeState] public int iniRuns;
    protected override void Ini() => iniRuns++;

    /// <summary>
    /// Opens the protected ForgetInstance to the tests. It drops the static reference only; the
    /// component stays in its scene.
    /// </summary>
    internal static void Forget() => ForgetInstance();
}

[Collection(FrameworkServicesCollection.Name)]
public class SingletonTests
{
    private readonly Engine _engine = new();

    public SingletonTests()
    {
        TallowfenContext.Use(_engine);
        Pantry.Forget();
    }

    [IsolatedFact]
    public void The_first_of_two_stays_the_other_object_goes_and_Ini_runs_once()
    {
        var first = _engine.CreateObject("first").AddComponent<Pantry>();
        var second = _engine.CreateObject("second").AddComponent<Pantry>();
        _engine.Step(1f / 60f);

        Assert.Same(first, Pantry.Instance);
        // The duplicate loses its whole game object, not just the component, and its Ini must not
        // have run at all.
        Assert.True(second.WillBeDestroyed);
        Assert.False(second.gameObject.IsAlive());
        Assert.Equal(1, first.iniRuns);
        Assert.Equal(0, second.iniRuns);
        Assert.Same(_engine.Scenes.persistentScene, first.gameObject.scene);
    }

    [IsolatedFact]
    public void Without_an_instance_or_a_template_one_is_made_on_an_object_named_after_the_class()
    {
        // UnSafeInstance only looks, whereas Instance creates on demand, so this check has to come
        // first.
        Assert.Null(Pantry.UnSafeInstance);
        var made = Pantry.Instance;
        Assert.Equal("Pantry", made.gameObject.name);
        Assert.Equal(1, made.iniRuns);
        Assert.Same(made, Pantry.GetInstance());
        Assert.Single(_engine.FindObjectsOfType<Pantry>());
    }

    /// <summary>
    /// A template source that knows one exact name. Build does not check the name and ignores the
    /// holder scene; it makes a new root each time and lets the fill callback add the contents.
    /// </summary>
    private sealed class OneTemplate(string name, Action<GameObject> fill) : ITemplateSource
    {
        public bool Contains(string templateName) => templateName == name;

        public GameObject? Build(Engine engine, string templateName, Scene holder)
        {
            var root = engine.CreateObject("Pantry Template");
            fill(root);
            return root;
        }
    }

    [IsolatedFact]
    public void With_a_template_the_instance_is_a_copy_of_it_and_keeps_its_configuration()
    {
        // The name looked up is "Singleton/" followed by the class name. The shelf child exists in
        // the template alone, so finding it shows that the instance came from there and was not
        // made on an empty object.
        _engine.resources.templateSource = new OneTemplate("Singleton/Pantry", root =>
        {
            root.AddComponent<Pantry>();
            root.engine.CreateObject("shelf", root);
        });
        var made = Pantry.Instance;
        Assert.NotNull(made.gameObject.FindChild("shelf"));
        Assert.Equal(1, made.iniRuns);
        Assert.Same(_engine.Scenes.persistentScene, made.gameObject.scene);
    }

    [IsolatedFact]
    public void A_lost_instance_is_found_again_in_the_scene_without_a_second_Ini()
    {
        var existing = _engine.CreateObject("kept").AddComponent<Pantry>();
        // Clears the reference while the object lives on, which forces Instance to search the
        // scene. The count of 1 then shows that being found again does not repeat Ini.
        Pantry.Forget();
        Assert.Same(existing, Pantry.Instance);
        Assert.Equal(1, existing.iniRuns);
    }

    [IsolatedFact]
    public void An_instance_of_another_engine_is_not_taken_for_this_one()
    {
        var other = new Engine();
        TallowfenContext.Use(other);
        var theirs = Pantry.Instance;
        TallowfenContext.Use(_engine);
        // The static reference still points at the other engine's Pantry here, so Instance has to
        // compare engines before reusing it.
        var ours = Pantry.Instance;
        Assert.NotSame(theirs, ours);
        Assert.Same(_engine, ours.engine);
    }
}
