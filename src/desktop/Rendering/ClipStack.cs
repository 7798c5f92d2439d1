namespace Cookvale.Desktop;

/// <summary>A rectangle of whole window pixels, top-left origin.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>The whole pixels a shape touches: its edges rounded outward.</summary>
    public static PixelRect Covering(float left, float top, float right, float bottom)
    {
        var x0 = (int)MathF.Floor(left);
        var y0 = (int)MathF.Floor(top);
        var x1 = (int)MathF.Ceiling(right);
        var y1 = (int)MathF.Ceiling(bottom);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The whole pixels lying entirely inside a shape: its edges rounded inward.</summary>
    public static PixelRect Inside(float left, float top, float right, float bottom)
    {
        var x0 = (int)MathF.Ceiling(left);
        var y0 = (int)MathF.Ceiling(top);
        var x1 = (int)MathF.Floor(right);
        var y1 = (int)MathF.Floor(bottom);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public PixelRect Intersect(PixelRect other)
    {
        var x0 = Math.Max(X, other.X);
        var y0 = Math.Max(Y, other.Y);
        var x1 = Math.Min(X + Width, other.X + other.Width);
        var y1 = Math.Min(Y + Height, other.Y + other.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>
/// Nested clip areas (a scroll view inside a panel inside the game area): each new one is cut down to the
/// one around it, so an inner view can never draw outside an outer one.
/// </summary>
public sealed class ClipStack
{
    private readonly List<PixelRect> _stack = new();

    public int Depth => _stack.Count;

    public PixelRect Current => _stack[^1];

    /// <summary>Starts over with only the outermost area (the game's part of the window).</summary>
    public void Reset(PixelRect outermost)
    {
        _stack.Clear();
        _stack.Add(outermost);
    }

    public PixelRect Push(PixelRect area)
    {
        var clipped = _stack.Count > 0 ? area.Intersect(_stack[^1]) : area;
        _stack.Add(clipped);
        return clipped;
    }

    /// <summary>Returns to the enclosing area; false (and nothing changes) when only the outermost is left,
    /// which means the draw list closed more clips than it opened.</summary>
    public bool Pop()
    {
        if (_stack.Count <= 1) return false;
        _stack.RemoveAt(_stack.Count - 1);
        return true;
    }
}
