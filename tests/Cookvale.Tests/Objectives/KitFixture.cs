/*
 * Supplies the probes and Engine extensions that the objective tests build on. A StepProbe writes
 * how it is switched and started into a journal that several probes can share, which lets a test
 * check the order across steps, while a ProbeObjective adds nothing to its base class. The Kit
 * helpers create objects, turn an event into a counter and move time on by calling Engine.Step
 * with a fixed frame length.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Objectives;

/// <summary>A sequence step that writes down how it is switched and started.</summary>
public sealed class StepProbe : Reaction
{
    [RuntimeState] public List<string>? journal;
    [RuntimeState] public int activations;

    public override bool ActiveState
    {
        get => base.ActiveState;
        set
        {
            // The entry follows the base setter and is written on every assignment, even one that
            // repeats the current value; without a journal nothing is recorded.
            base.ActiveState = value;
            journal?.Add($"{name}={(value ? "on" : "off")}");
        }
    }

    public override void Activate()
    {
        activations++;
        journal?.Add($"{name}.Activate");
    }
}

/// <summary>An objective the test completes by hand.</summary>
public sealed class ProbeObjective : BaseObjective { }

internal static class Kit
{
    public const float Frame = 1f / 60f;

    public static void Frames(this Engine e, int n)
    {
        for (var i = 0; i < n; i++) e.Step(Frame);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public static void Seconds(this Engine e, float seconds)
    {
        // Ending 0.1 ms early keeps rounding in the summed frame times from costing an extra
        // frame, so half a second takes 30 frames and not 31.
        var end = e.time.time + seconds - 1e-4f;
        while (e.time.time < end) e.Step(Frame);
    }

    public static T Add<T>(this Engine e, string name, GameObject? parent = null) where T : Component, new() =>
        e.CreateObject(name, parent).AddComponent<T>();

    public static StepProbe[] Steps(this Engine e, int count, List<string> journal)
    {
        var steps = new StepProbe[count];
        for (var i = 0; i < count; i++)
        {
            steps[i] = e.Add<StepProbe>($"s{i}");
            // Set once the component exists, so anything that happens while it is being added
            // stays out of the journal.
            steps[i].journal = journal;
        }
        return steps;
    }

    /// <summary>Counts how often an event was raised.</summary>
    public static Func<int> Counter(this SceneEvent ev)
    {
        // Both lambdas capture the same variable, so the returned function reads the live count;
        // events raised before this call are not included.
        var n = 0;
        ev.AddListener(() => n++);
        return () => n;
    }

    public static GameObject Area(this Engine e, string name, float x, float y, float size = 1f, string? tag = null,
        GameObject? parent = null)
    {
        var o = e.CreateObject(name, parent);
        if (tag != null) o.tag = tag;
        o.transform.localPosition = new Vector3(x, y, 0f);
        o.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        return o;
    }

    public static Collider2D Collider(this GameObject o) => o.GetComponent<Collider2D>()!;

    public static PointerEventData At(float worldX, float worldY) => new()
    {
        worldPosition = new Vector3(worldX, worldY, 0f),
        position = new Vector2(640f + worldX * 72f, 360f + worldY * 72f),
    };

    /// <summary>An engine whose active scene has this name, for the components that behave by scene.</summary>
    public static Engine InScene(string sceneName)
    {
        var e = new Engine();
        e.Scenes.UseSource(new CodeSceneSource().Add(sceneName, static (_, _) => { }));
        e.Scenes.LoadScene(sceneName);
        // The step gives the requested load a frame to take effect before the caller uses the
        // active scene.
        e.Step(Frame);
        return e;
    }

    public static Camera AddMainCamera(this Engine e)
    {
        var o = e.CreateObject("Main Camera");
        o.tag = Camera.MainCameraTag;
        o.transform.localPosition = new Vector3(0f, 0f, -100f);
        return o.AddComponent<Camera>();
    }

    /// <summary>
    /// Uses the same mapping as At, and the two must change together: 72 screen units per world
    /// unit around (640, 360), so world (1, 0) becomes (712, 360).
    /// </summary>
    public static Vector2 ScreenOf(float worldX, float worldY) => new(640f + worldX * 72f, 360f + worldY * 72f);
}
