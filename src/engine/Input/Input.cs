using System.Numerics;

namespace Cookvale.Engine;

/// <summary>Pointer and back-key input of one engine. (Being written.)</summary>
public sealed partial class Input
{
    private readonly Engine _engine;

    internal Input(Engine engine) { _engine = engine; }

    /// <summary>Where the pointer is, in screen units; kept after release.</summary>
    public Vector2 pointerPosition { get; private set; }
    public bool pointerDown { get; private set; }
    public bool backDown { get; private set; }

    /// <summary>The platform (or a test) reports the pointer before each frame.</summary>
    public void SetPointer(Vector2 screenPosition, bool down)
    {
        pointerPosition = screenPosition;
        pointerDown = down;
    }

    public void SetBack(bool down) => backDown = down;

    internal void Dispatch() { }
}
