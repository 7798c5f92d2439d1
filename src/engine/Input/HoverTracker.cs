namespace Cookvale.Core;

/// <summary>
/// Enter and exit as the topmost hit under the pointer changes. The pointer counts as inside the hit and every
/// ancestor of it, so moving between two children of one panel exits and enters the children only.
/// </summary>
internal sealed class HoverTracker
{
    // Child first, the way the notifications go out.
    private List<GameObject> _inside = new();
    private List<GameObject> _next = new();
    private GameObject? _top;

    public void Update(GameObject? newTop, PointerEventData data)
    {
        if (newTop == _top) return;
        _top = newTop;
        _next.Clear();
        for (var o = newTop; o != null; o = o.parent) _next.Add(o);

        for (var i = 0; i < _inside.Count; i++)
        {
            var o = _inside[i];
            if (!_next.Contains(o)) PointerHandlers.Send(o, data, PointerHandlers.Exit, nameof(IPointerExitHandler.OnPointerExit));
        }
        for (var i = 0; i < _next.Count; i++)
        {
            var o = _next[i];
            if (!_inside.Contains(o)) PointerHandlers.Send(o, data, PointerHandlers.Enter, nameof(IPointerEnterHandler.OnPointerEnter));
        }
        (_inside, _next) = (_next, _inside);
        _next.Clear();
    }
}
