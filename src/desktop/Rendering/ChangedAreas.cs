namespace Cookvale.Desktop;

/// <summary>
/// The few window rectangles a frame redraws: each change's rectangle joins any it overlaps, and past a handful
/// the two that waste least when joined become one, so a scattered few small changes (badges twinkling in
/// corners) stay a few small redraws rather than one spanning the screen.
/// </summary>
internal sealed class ChangedAreas
{
    public const int MaxAreas = 8;

    private readonly PixelRect[] _areas = new PixelRect[MaxAreas + 1];

    public int Count { get; private set; }

    public PixelRect this[int index] => _areas[index];

    public void Clear() => Count = 0;

    public void Add(PixelRect area)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        // Joining may make the result overlap others: join until it stands alone.
        for (var i = 0; i < Count; i++)
        {
            if (!Overlap(_areas[i], area)) continue;
            area = Union(_areas[i], area);
            _areas[i] = _areas[--Count];
            i = -1;
        }
        _areas[Count++] = area;
        if (Count > MaxAreas) JoinCheapestPair();
    }

    /// <summary>The total number of pixels the areas cover (they never overlap).</summary>
    public long Pixels
    {
        get
        {
            long sum = 0;
            for (var i = 0; i < Count; i++) sum += (long)_areas[i].Width * _areas[i].Height;
            return sum;
        }
    }

    private void JoinCheapestPair()
    {
        var best = (a: 0, b: 1);
        var bestWaste = long.MaxValue;
        for (var a = 0; a < Count; a++)
            for (var b = a + 1; b < Count; b++)
            {
                var waste = Area(Union(_areas[a], _areas[b])) - Area(_areas[a]) - Area(_areas[b]);
                if (waste < bestWaste) { bestWaste = waste; best = (a, b); }
            }
        var joined = Union(_areas[best.a], _areas[best.b]);
        _areas[best.b] = _areas[--Count];
        _areas[best.a] = _areas[--Count];
        Add(joined);
    }

    private static long Area(PixelRect r) => (long)r.Width * r.Height;

    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static PixelRect Union(PixelRect a, PixelRect b)
    {
        var x0 = Math.Min(a.X, b.X);
        var y0 = Math.Min(a.Y, b.Y);
        var x1 = Math.Max(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
