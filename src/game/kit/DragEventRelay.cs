using Cookvale.Core;

/// <summary>
/// Hands a piece's drag to the scene script that runs the step: the begin passes the piece itself, so one script
/// operation serves every piece and reads which piece it is from the object.
/// </summary>
public sealed class DragEventRelay : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly SceneEvent<GameObject> onBeginDrag = new();
    public readonly SceneEvent onDrag = new();
    public readonly SceneEvent onEndDrag = new();

    [RuntimeState] private bool _dragging;

    public void OnBeginDrag(PointerEventData data)
    {
        _dragging = true;
        onBeginDrag.Invoke(gameObject);
    }

    public void OnDrag(PointerEventData data)
    {
        if (_dragging) onDrag.Invoke();
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!_dragging) return;
        _dragging = false;
        onEndDrag.Invoke();
    }
}
