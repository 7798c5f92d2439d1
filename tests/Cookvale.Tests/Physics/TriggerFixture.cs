/*
 * Supplies the listeners and engine shortcuts that the physics tests share. A test places areas
 * with Box, shifts them with MoveTo and advances with PhysicsStep; the components then record what
 * they hear in a list or set the test reads. Moving an object only changes its position, so a step
 * must follow before any notification can be expected.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Physics;

/// <summary>Writes "self<-other:Kind" for every trigger notification its object hears.</summary>
public sealed class TriggerJournal : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    /// <summary>
    /// Several objects may share one list, which then shows the order across them; while null,
    /// nothing is recorded.
    /// </summary>
    [RuntimeState] public List<string>? journal;
    /// <summary>
    /// Turned off where a lasting overlap would otherwise add a string at each step.
    /// </summary>
    public bool recordStays = true;

    public void OnTriggerEnter2D(Collider2D other) => journal?.Add($"{name}<-{other.name}:Enter");
    public void OnTriggerStay2D(Collider2D other) { if (recordStays) journal?.Add($"{name}<-{other.name}:Stay"); }
    public void OnTriggerExit2D(Collider2D other) => journal?.Add($"{name}<-{other.name}:Exit");
}

/// <summary>Keeps the set of things lying in a zone, the way game code would: added on enter, removed on exit.</summary>
public sealed class ZoneContents : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    /// <summary>
    /// Holds names, so two things with the same name count as one.
    /// </summary>
    [RuntimeState] public HashSet<string> inside = new();
    public void OnTriggerEnter2D(Collider2D other) => inside.Add(other.name);
    public void OnTriggerExit2D(Collider2D other) => inside.Remove(other.name);
}

/// <summary>
/// Fails on purpose, to test that other handlers still run.
/// </summary>
public sealed class ThrowingTrigger : Component, ITriggerEnterHandler
{
    public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("broken trigger handler");
}

internal static class TriggerKit
{
    /// <summary>One frame of exactly one fixed step.</summary>
    public static void PhysicsStep(this Engine e, int n = 1)
    {
        for (var i = 0; i < n; i++) e.Step(Time.FixedStep);
    }

    public static GameObject Box(this Engine e, string name, float x, float y, List<string>? journal = null,
        float size = 1f, GameObject? parent = null)
    {
        var o = e.CreateObject(name, parent);
        o.transform.localPosition = new Vector3(x, y, 0f);
        o.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        // Without a journal the object is a silent area: others hear it, but it records nothing.
        if (journal != null) o.AddComponent<TriggerJournal>().journal = journal;
        return o;
    }

    public static void MoveTo(this GameObject o, float x, float y) => o.transform.localPosition = new Vector3(x, y, 0f);
}
