using System.Numerics;

namespace Cookvale.Engine;

/// <summary>Canvases, draw order, the draw list and pointer hit testing of one engine. (Being written.)</summary>
public sealed partial class UiSystem
{
    private readonly Engine _engine;

    internal UiSystem(Engine engine) { _engine = engine; }

    /// <summary>Objects under a screen point that take pointer hits, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> hitsTopmostFirst) { }

    /// <summary>Fills the draw list with the frame's pictures in draw order.</summary>
    public void BuildDrawList(DrawList list) { list.Clear(); }
}
