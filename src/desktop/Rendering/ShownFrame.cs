using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Desktop;

/// <summary>
/// What the window shows: the draw list of the last frame drawn, with the picture each sprite had on the card,
/// the background, the letterbox and the font. A new frame whose list matches all of it would draw the same
/// pixels again, so the window keeps what it has. Nothing has to report a change: whatever moves, fades,
/// appears, changes its text or gets its picture shows up in the comparison.
/// </summary>
internal sealed class ShownFrame
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private object?[] _textures = new object?[256];
    private int _count;
    private Color _background;
    private Letterbox _box;
    private object? _font;
    private bool _valid;

    /// <summary>Drawing <paramref name="list"/> now would put on screen exactly what is there.</summary>
    public bool Matches(DrawList list, in Letterbox box, object? font) => Compare(list, box, font, null) == Difference.None;

    public enum Difference { None, Area, All }

    /// <summary>How drawing <paramref name="list"/> would differ from what is on screen: not at all; only where
    /// the pictures and rectangles that moved, changed or got their picture were and are (each one's bounds, in
    /// screen units, added to <paramref name="changed"/>); or anywhere (text, clips, the number of things, the
    /// background, the letterbox or the font changed, or the screen is not known).</summary>
    public Difference Compare(DrawList list, in Letterbox box, object? font, List<(Vector2 min, Vector2 max)>? changed)
    {
        changed?.Clear();
        if (!_valid || list.Count != _count || box != _box || !ReferenceEquals(font, _font)) return Difference.All;
        if (!SameColor(list.background, _background)) return Difference.All;
        var items = list.Items;
        var any = false;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var now = ref items[i];
            ref readonly var was = ref _commands[i];
            if (Same(now, was) && ReferenceEquals(now.sprite?.texture, _textures[i])) continue;
            if (changed == null) return Difference.All;
            if (now.kind is not (DrawKind.Sprite or DrawKind.Rect) || was.kind is not (DrawKind.Sprite or DrawKind.Rect))
                return Difference.All;
            var min = Vector2.Min(Low(now), Low(was));
            var max = Vector2.Max(High(now), High(was));
            if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y))
                return Difference.All;
            changed.Add((min, max));
            any = true;
        }
        return any ? Difference.Area : Difference.None;
    }

    private static Vector2 Low(in DrawCommand c) => Vector2.Min(Vector2.Min(c.p0, c.p1), Vector2.Min(c.p2, c.p3));
    private static Vector2 High(in DrawCommand c) => Vector2.Max(Vector2.Max(c.p0, c.p1), Vector2.Max(c.p2, c.p3));

    /// <summary>Notes <paramref name="list"/> as what the window now shows.</summary>
    public void Remember(DrawList list, in Letterbox box, object? font)
    {
        var items = list.Items;
        if (_commands.Length < items.Length)
        {
            var size = Math.Max(items.Length, _commands.Length * 2);
            _commands = new DrawCommand[size];
            _textures = new object?[size];
        }
        for (var i = 0; i < items.Length; i++)
        {
            _commands[i] = items[i];
            _textures[i] = items[i].sprite?.texture;
        }
        // What lies past the end would keep sprites and strings of earlier frames alive.
        Array.Clear(_commands, items.Length, Math.Max(0, _count - items.Length));
        Array.Clear(_textures, items.Length, Math.Max(0, _count - items.Length));
        _count = items.Length;
        _background = list.background;
        _box = box;
        _font = font;
        _valid = true;
    }

    /// <summary>The screen's content is not known any more (the window was shown again, say): draw the next frame.</summary>
    public void Forget() => _valid = false;

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.kind == b.kind && ReferenceEquals(a.sprite, b.sprite)
        && a.p0 == b.p0 && a.p1 == b.p1 && a.p2 == b.p2 && a.p3 == b.p3 && a.uv == b.uv
        && SameColor(a.color, b.color)
        && string.Equals(a.text, b.text, StringComparison.Ordinal) && a.fontSize == b.fontSize && a.align == b.align;

    private static bool SameColor(Color a, Color b) => a.r == b.r && a.g == b.g && a.b == b.b && a.a == b.a;
}
