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
    public bool Matches(DrawList list, in Letterbox box, object? font)
    {
        if (!_valid || list.Count != _count || box != _box || !ReferenceEquals(font, _font)) return false;
        if (!SameColor(list.background, _background)) return false;
        var items = list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var now = ref items[i];
            if (!Same(now, _commands[i]) || !ReferenceEquals(now.sprite?.texture, _textures[i])) return false;
        }
        return true;
    }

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
