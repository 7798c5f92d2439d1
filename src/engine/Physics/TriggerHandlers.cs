namespace Cookvale.Core;

/// <summary>The trigger-area calls, held once so a step never builds a delegate.</summary>
internal static class TriggerHandlers
{
    public static readonly Action<ITriggerEnterHandler, Collider2D> Enter = static (h, other) => h.OnTriggerEnter2D(other);
    public static readonly Action<ITriggerStayHandler, Collider2D> Stay = static (h, other) => h.OnTriggerStay2D(other);
    public static readonly Action<ITriggerExitHandler, Collider2D> Exit = static (h, other) => h.OnTriggerExit2D(other);
}
