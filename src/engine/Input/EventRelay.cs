namespace Cookvale.Core;

/// <summary>
/// Lets a scene wire pointer gestures to operations without code: each gesture raises its scene event. Because
/// it answers drags, the object it sits on owns every drag that starts on it, so an enclosing scroll view stays
/// still while a piece is moved.
/// </summary>
public sealed class EventRelay : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public SceneEvent onBeginDrag = new();
    public SceneEvent onDrag = new();
    public SceneEvent onEndDrag = new();
    public SceneEvent onTap = new();
    public SceneEvent onDown = new();
    public SceneEvent onUp = new();

    public void OnBeginDrag(PointerEventData data) => onBeginDrag.Invoke();
    public void OnDrag(PointerEventData data) => onDrag.Invoke();
    public void OnEndDrag(PointerEventData data) => onEndDrag.Invoke();
    public void OnPointerClick(PointerEventData data) => onTap.Invoke();
    public void OnPointerDown(PointerEventData data) => onDown.Invoke();
    public void OnPointerUp(PointerEventData data) => onUp.Invoke();
}
