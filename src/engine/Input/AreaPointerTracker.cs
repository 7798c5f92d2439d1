using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// While something is dragged, tells trigger areas when the pointer moves onto or off them, so a drop zone can
/// light up under a carried piece. The dragged piece and everything under it are seen through: otherwise the
/// piece's own area would always be the one under the finger.
/// </summary>
internal sealed class AreaPointerTracker
{
    private readonly Engine _engine;
    private List<Collider2D> _under = new();
    private List<Collider2D> _found = new();

    public AreaPointerTracker(Engine engine) { _engine = engine; }

    public void Update(Vector2 worldPoint, GameObject dragged, PointerEventData data)
    {
        _engine.physics.OverlapPointAll(worldPoint, _found);
        for (var i = _found.Count - 1; i >= 0; i--)
            if (_found[i].gameObject.IsDescendantOf(dragged)) _found.RemoveAt(i);

        for (var i = 0; i < _under.Count; i++)
        {
            var area = _under[i];
            if (!_found.Contains(area)) SendExit(area, data);
        }
        for (var i = 0; i < _found.Count; i++)
        {
            var area = _found[i];
            if (!_under.Contains(area))
                ComponentNotifier.Send(area.gameObject, data, PointerHandlers.AreaEnter, enabledOnly: false,
                    nameof(IAreaPointerEnterHandler.OnAreaPointerEnter));
        }
        (_under, _found) = (_found, _under);
        _found.Clear();
    }

    /// <summary>The drag is over: the areas still under the pointer hear that it left them.</summary>
    public void End(PointerEventData data)
    {
        for (var i = 0; i < _under.Count; i++) SendExit(_under[i], data);
        _under.Clear();
    }

    // An area that was switched off or destroyed meanwhile simply vanished; it hears nothing, like trigger pairs.
    private static void SendExit(Collider2D area, PointerEventData data)
    {
        if (!area.isActiveAndEnabled) return;
        ComponentNotifier.Send(area.gameObject, data, PointerHandlers.AreaExit, enabledOnly: false,
            nameof(IAreaPointerExitHandler.OnAreaPointerExit));
    }
}
