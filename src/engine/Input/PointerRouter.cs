using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Turns presses, moves and releases of the one pointer into down, up, tap and drag notifications. Who gets
/// them is settled at the press: later hits only decide whether a release still counts as a tap.
/// </summary>
internal sealed class PointerRouter
{
    private readonly PointerEventData _data;
    private readonly AreaPointerTracker _areas;
    private GameObject? _downTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;

    public PointerRouter(PointerEventData data, AreaPointerTracker areas)
    {
        _data = data;
        _areas = areas;
    }

    public bool pressed { get; private set; }
    public bool dragging => _data.dragging;

    /// <summary>A drag is about to begin: heard before the piece's own begin-drag handlers.</summary>
    public Action<GameObject>? dragStarting;

    /// <summary>A drag has ended: heard after the piece's own end-drag handlers, with where the piece was
    /// (world point) when the finger let go.</summary>
    public Action<GameObject, Vector3>? dragEnded;

    public void Press(GameObject? hit)
    {
        pressed = true;
        _data.pressPosition = _data.position;
        _data.delta = Vector2.Zero;
        _data.pressHit = hit;
        _data.dragging = false;
        _data.eligibleForClick = true;
        // An object that only listens for the release still hears the one that started on it.
        _downTarget = PointerHandlers.FindInChain<IPointerDownHandler>(hit) ?? PointerHandlers.FindInChain<IPointerUpHandler>(hit);
        _clickTarget = PointerHandlers.FindInChain<IPointerClickHandler>(hit);
        _dragTarget = PointerHandlers.FindDragTarget(hit);
        _data.dragTarget = _dragTarget;
        PointerHandlers.Send(_downTarget, _data, PointerHandlers.Down, nameof(IPointerDownHandler.OnPointerDown));
    }

    /// <summary>The pointer moved while pressed: a drag begins past the threshold, then follows every move.</summary>
    public void Move()
    {
        if (!pressed || _dragTarget == null) return;
        if (_dragTarget.IsDestroyed) { EndDragQuietly(); return; }
        if (!_data.dragging)
        {
            if (Vector2.DistanceSquared(_data.position, _data.pressPosition) <= Input.DragThreshold * Input.DragThreshold)
                return;
            _data.dragging = true;
            _data.eligibleForClick = false;
            Notify(dragStarting, _dragTarget, nameof(dragStarting));
            if (_dragTarget.IsDestroyed) { EndDragQuietly(); return; }
            PointerHandlers.Send(_dragTarget, _data, PointerHandlers.BeginDrag, nameof(IBeginDragHandler.OnBeginDrag));
        }
        PointerHandlers.Send(_dragTarget, _data, PointerHandlers.Drag, nameof(IDragHandler.OnDrag));
    }

    /// <summary>Once per frame while pressed: follows the areas under a dragged piece, also when they move under
    /// a finger that stays still.</summary>
    public void Frame()
    {
        if (!_data.dragging) return;
        if (_dragTarget == null || _dragTarget.IsDestroyed) { EndDragQuietly(); return; }
        _areas.Update(new Vector2(_data.worldPosition.X, _data.worldPosition.Y), _dragTarget, _data);
    }

    /// <param name="hit">The topmost hit where the pointer was released.</param>
    public void Release(GameObject? hit)
    {
        if (!pressed) return;
        pressed = false;
        PointerHandlers.Send(_downTarget, _data, PointerHandlers.Up, nameof(IPointerUpHandler.OnPointerUp));

        if (_data.eligibleForClick && _clickTarget != null && !_clickTarget.IsDestroyed && _clickTarget.activeInHierarchy &&
            PointerHandlers.FindInChain<IPointerClickHandler>(hit) == _clickTarget)
            PointerHandlers.Send(_clickTarget, _data, PointerHandlers.Click, nameof(IPointerClickHandler.OnPointerClick));

        if (_data.dragging)
        {
            var target = _dragTarget;
            if (target != null && !target.IsDestroyed)
            {
                var carriedTo = target.transform.position;
                PointerHandlers.Send(target, _data, PointerHandlers.EndDrag, nameof(IEndDragHandler.OnEndDrag));
                if (!target.IsDestroyed && dragEnded != null)
                {
                    try { dragEnded(target, carriedTo); }
                    catch (Exception ex) { target.engine.log.Exception(nameof(dragEnded), ex); }
                }
            }
            _data.dragging = false;
            _areas.End(_data);
        }
        Forget();
    }

    private static void Notify(Action<GameObject>? listeners, GameObject target, string what)
    {
        if (listeners == null) return;
        try { listeners(target); }
        catch (Exception ex) { target.engine.log.Exception(what, ex); }
    }

    // The piece was destroyed while carried: nobody is left to hear about the drop, but the areas under it must
    // not stay lit.
    private void EndDragQuietly()
    {
        _data.dragging = false;
        _dragTarget = null;
        _data.dragTarget = null;
        _areas.End(_data);
    }

    private void Forget()
    {
        _downTarget = null;
        _clickTarget = null;
        _dragTarget = null;
        _data.dragTarget = null;
        _data.pressHit = null;
    }
}
