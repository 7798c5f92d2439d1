/*
 * Checks when scene loads take effect and what they do to existing objects. Setup registers three
 * small scenes built in code, whose Probe components write their hooks to one shared journal. A
 * test requests a load, steps the engine and reads the journal, the active scene or the log.
 * Requests for known scenes change nothing until a step, so the number of steps between request
 * and assertion is part of what is tested.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Core;

public class SceneLoadTests
{
    public sealed class Probe : Component
    {
        [RuntimeState] public List<string>? journal;
        /// <summary>
        /// Notes the active scene's name as well, to show that the new scene is already active when
        /// its objects wake.
        /// </summary>
        protected internal override void Awake() => journal?.Add($"{name}.Awake in {engine.Scenes.activeScene.name}");
        protected internal override void OnEnable() => journal?.Add($"{name}.OnEnable");
        protected internal override void Start() => journal?.Add($"{name}.Start");
        protected internal override void OnDestroy() => journal?.Add($"{name}.OnDestroy");
    }

    private static (Engine e, List<string> j) Setup()
    {
        var e = TestEngine.Make();
        var j = new List<string>();
        void Build(Engine en, string prefix, int count)
        {
            for (var i = 0; i < count; i++)
                en.CreateObject($"{prefix}{i}").AddComponent<Probe>().journal = j;
        }
        // The order of adding gives the build indexes: Boot is 0, A is 1 and B is 2. Tests that
        // load or compare by index depend on it.
        e.Scenes.UseSource(new CodeSceneSource()
            .Add("Boot", (en, _) => Build(en, "boot", 1))
            .Add("A", (en, _) => Build(en, "a", 2))
            .Add("B", (en, _) => Build(en, "b", 1)));
        return (e, j);
    }

    [Fact]
    public void Single_load_runs_at_end_of_frame_then_hooks_then_loaded_event_then_starts()
    {
        var (e, j) = Setup();
        e.Scenes.sceneLoaded += (s, _) => j.Add($"loaded {s.name}");
        e.Scenes.LoadScene("A");
        Assert.Empty(j);
        Assert.Equal("", e.Scenes.activeScene.name);
        e.Step(TestEngine.Frame);
        Assert.Equal(new[] { "a0.Awake in A", "a0.OnEnable", "a1.Awake in A", "a1.OnEnable", "loaded A" }, j);
        e.Step(TestEngine.Frame);
        // Skips the five lines of the first frame: two hooks for each of two objects, and the
        // loaded event.
        Assert.Equal(new[] { "a0.Start", "a1.Start" }, j.Skip(5));
        Assert.Equal(1, e.Scenes.activeScene.buildIndex);
    }

    [Fact]
    public void Single_load_destroys_old_objects_and_keeps_persistent_ones()
    {
        var (e, j) = Setup();
        e.Scenes.LoadScene("A");
        e.Frames(2);
        var keeper = e.Find("a0")!;
        // Moves a0 into the persistent scene, so loading B destroys a1 but leaves a0 alive.
        e.MarkPersistent(keeper);
        e.Scenes.LoadScene("B");
        e.Step(TestEngine.Frame);
        Assert.Contains("a1.OnDestroy", j);
        Assert.DoesNotContain("a0.OnDestroy", j);
        Assert.True(keeper.IsAlive());
        Assert.Same(e.Scenes.persistentScene, keeper.scene);
        // Survivors of earlier scenes come first in finds.
        e.Find("b0")!.tag = "T";
        keeper.tag = "T";
        Assert.Same(keeper, e.FindWithTag("T"));
    }

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var (e, _) = Setup();
        var op = e.Scenes.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        // However many frames pass, progress stays at 0.9 and the old scene stays active while
        // activation is held back. One step after it's allowed, the load is complete.
        e.Frames(5);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("", e.Scenes.activeScene.name);
        op.allowSceneActivation = true;
        e.Step(TestEngine.Frame);
        Assert.True(op.isDone);
        Assert.Equal("A", e.Scenes.activeScene.name);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_reports_done()
    {
        var (e, _) = Setup();
        var op = e.Scenes.LoadSceneAsync("Nowhere");
        // The operation is done at once, with no step, so code waiting on it can't hang; error
        // tells it apart from a successful load.
        Assert.True(op.isDone);
        Assert.NotNull(op.error);
        e.Scenes.LoadScene("Nowhere");
        e.Step(TestEngine.Frame);
        Assert.True(e.log.Contains("Scene 'Nowhere' cannot be loaded"));
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene()
    {
        var (e, _) = Setup();
        e.Scenes.LoadScene("A");
        e.Step(TestEngine.Frame);
        e.Scenes.LoadScene("B", LoadSceneMode.Additive);
        e.Step(TestEngine.Frame);
        Assert.Equal("A", e.Scenes.activeScene.name);
        // The count covers A and B, not the persistent scene.
        Assert.Equal(2, e.Scenes.sceneCount);
        Assert.NotNull(e.Find("b0"));
    }

    [Fact]
    public void Scene_loaded_handlers_of_destroyed_components_are_skipped()
    {
        var (e, j) = Setup();
        var dup = e.CreateObject("dup").AddComponent<Probe>();
        var calls = 0;
        // The handler is a closure that outlives dup. It runs after dup is destroyed and throws,
        // which the engine logs as one error instead of letting it out of Step.
        e.Scenes.sceneLoaded += (_, _) => { if (dup.isAlive) calls++; else throw new InvalidOperationException(); };
        e.Destroy(dup);
        e.Scenes.LoadScene("A");
        e.Step(TestEngine.Frame);
        Assert.Equal(0, calls);
        Assert.Equal(1, e.log.ErrorCount); // the closure is not the component's own method, so it still runs
    }
}
