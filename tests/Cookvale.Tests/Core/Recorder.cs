/*
 * Supports the engine tests with a component whose hooks append "label.hook" lines to a list that
 * instances can share, so one list shows the order across objects. The helpers build an engine and
 * step it in fixed frames.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    [RuntimeState] public List<string>? journal;
    public string label = "";

    /// <summary>
    /// Does nothing while journal is null, so hooks that fire before a test assigns the list leave
    /// no line.
    /// </summary>
    private void Note(string what) => journal?.Add($"{label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Mark() => Note("Mark");
    public void MarkWith(int n) => Note($"Mark({n})");
}

internal static class TestEngine
{
    public const float Frame = 1f / 60f;

    public static Engine Make() => new();

    public static void Frames(this Engine e, int n)
    {
        for (var i = 0; i < n; i++) e.Step(Frame);
    }
}
