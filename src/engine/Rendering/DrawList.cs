using System.Numerics;

namespace Cookvale.Core;

public enum DrawKind : byte
{
    /// <summary>A textured quad.</summary>
    Sprite,
    /// <summary>A quad in a flat colour.</summary>
    Rect,
    /// <summary>Text laid out inside the quad.</summary>
    Text,
    /// <summary>From here on, drawing is clipped to the quad's bounds (a scroll view's viewport).</summary>
    PushClip,
    PopClip,
}

public enum TextAlign : byte { Left, Center, Right }

/// <summary>
/// One thing to draw, in screen units: the reference canvas (1280 × 720 by default), origin bottom-left, y up.
/// Corners go bottom-left, bottom-right, top-right, top-left in the picture's own orientation.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    public Sprite? sprite;
    public Vector2 p0, p1, p2, p3;
    /// <summary>Texture coordinates of p0 (u0, v0) and p2 (u1, v1); v grows upward.</summary>
    public Vector4 uv;
    /// <summary>Clamped to 0..1 when the command is added.</summary>
    public Color color;
    public string? text;
    public float fontSize;
    public TextAlign align;
}

/// <summary>
/// What one frame draws, in draw order. The engine fills it; the platform draws it. Reused from frame to frame,
/// so building it allocates nothing once it has grown to the scene's size.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public ref DrawCommand this[int index] => ref _items[index];

    /// <summary>Colour the screen is cleared to before drawing.</summary>
    public Color background = Camera.DefaultBackground;

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var slot = ref _items[Count++];
        slot = command;
        slot.color = new Color(Clamp01(command.color.r), Clamp01(command.color.g), Clamp01(command.color.b), Clamp01(command.color.a));
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : float.IsNaN(v) ? 0f : v;
}
