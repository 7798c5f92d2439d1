using Cookvale.Core;

/// <summary>
/// The rolling pin: dragged like any piece, it flattens the dough when it touches it, at most once for each drag
/// step, so rolling faster flattens faster but holding still over the dough does nothing.
/// </summary>
public sealed class RollingPin : DragReaction, ITriggerEnterHandler, ITriggerStayHandler
{
    public Dough? _dough;
    [RuntimeState] public bool _dragging;
    [RuntimeState] private bool _reportedNoDough;

    public override void OnDrag(PointerEventData data)
    {
        base.OnDrag(data);
        _dragging = true;
    }

    public override void OnEndDrag(PointerEventData data)
    {
        base.OnEndDrag(data);
        _dragging = false;
    }

    // The drag reaction's own food check still hears the contact; for the pin it is also a roll.
    void ITriggerEnterHandler.OnTriggerEnter2D(Collider2D other)
    {
        OnTriggerEnter2D(other);
        Roll();
    }

    public void OnTriggerStay2D(Collider2D other) => Roll();

    private void Roll()
    {
        if (!_dragging) return;
        _dragging = false;
        if (_dough == null)
        {
            if (!_reportedNoDough) log.Error($"RollingPin on '{name}': there is no dough to flatten");
            _reportedNoDough = true;
            return;
        }
        _dough.Flatten();
    }
}
