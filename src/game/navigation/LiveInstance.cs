using Cookvale.Core;

/// <summary>
/// Finds the live copy of a persistent component. The static instance is only trusted while it is alive and
/// belongs to the asking engine (tests run several engines in one process); otherwise the engine is searched.
/// </summary>
internal static class LiveInstance
{
    public static T? Of<T>(T? remembered, Engine engine) where T : Component
    {
        if (remembered != null && remembered.isAlive && ReferenceEquals(remembered.engine, engine)) return remembered;
        return engine.FindObjectOfType<T>();
    }
}
