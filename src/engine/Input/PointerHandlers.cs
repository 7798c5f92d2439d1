namespace Cookvale.Core;

/// <summary>
/// Finds who answers a pointer notification (the first object up the parent chain of a hit that has a live,
/// enabled handler) and sends it. The calls are held once here so dispatch never builds a delegate.
/// </summary>
internal static class PointerHandlers
{
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);

    public static readonly Action<IAreaPointerEnterHandler, PointerEventData> AreaEnter =
        static (h, d) => h.OnAreaPointerEnter(d);

    public static readonly Action<IAreaPointerExitHandler, PointerEventData> AreaExit =
        static (h, d) => h.OnAreaPointerExit(d);

    /// <summary>The hit itself or its nearest ancestor with an enabled <typeparamref name="THandler"/>.</summary>
    public static GameObject? FindInChain<THandler>(GameObject? hit) where THandler : class
    {
        for (var o = hit; o != null; o = o.parent)
            if (!o.IsDestroyed && ComponentNotifier.Has<THandler>(o, enabledOnly: true)) return o;
        return null;
    }

    /// <summary>The nearest object in the chain that takes part in drags at all: whoever handles any of the three
    /// drag notifications owns the whole drag, so a piece inside a scroll view moves instead of scrolling it.</summary>
    public static GameObject? FindDragTarget(GameObject? hit)
    {
        for (var o = hit; o != null; o = o.parent)
        {
            if (o.IsDestroyed) continue;
            if (ComponentNotifier.Has<IBeginDragHandler>(o, true) || ComponentNotifier.Has<IDragHandler>(o, true) ||
                ComponentNotifier.Has<IEndDragHandler>(o, true)) return o;
        }
        return null;
    }

    public static void Send<THandler>(GameObject? obj, PointerEventData data, Action<THandler, PointerEventData> call,
        string hook) where THandler : class =>
        ComponentNotifier.Send(obj, data, call, enabledOnly: true, hook);
}
