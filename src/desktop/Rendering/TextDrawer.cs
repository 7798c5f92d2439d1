using System.Numerics;
using Cookvale.Core;
using Raylib_cs;
using Color = Cookvale.Core.Color;

namespace Cookvale.Desktop;

/// <summary>
/// Draws labels: wraps each text to its box's width and places the lines by the label's alignment, centred
/// in the box's height. The font is rasterised for the window's pixel scale and made again when that changes
/// a lot, so text stays sharp in full screen.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    /// <summary>Font pixels per unit of pixel scale: large enough that big titles are not blown up.</summary>
    private const float AtlasSizeAtScaleOne = 64f;
    private const float LineSpacing = 1.15f;

    private readonly string _fontPath;
    private readonly Log _log;
    private readonly List<TextLine> _lines = new();
    private FontAtlas? _atlas;
    private float _atlasScale;
    private Task<BakedFont?>? _baking;
    private float _bakingScale;
    private int _bakingSize;
    private int _failedSize;
    private bool _failed;

    public TextDrawer(string fontPath, Log log)
    {
        _fontPath = fontPath;
        _log = log;
    }

    /// <summary>The font labels are drawn in now: a new one (baked for a new size, or first arriving) changes
    /// every label on screen.</summary>
    public object? Font => _atlas;

    /// <summary>
    /// Follows the window's pixel scale. The font is baked on a worker thread and put on the card in the frame
    /// after it is ready, so neither the first frame nor going full screen waits for it; until the first bake
    /// arrives (a frame or two after start) text is simply not drawn, and after a change the old size shows.
    /// </summary>
    public void SetPixelScale(float pixelScale)
    {
        if (_failed || !(pixelScale > 0f)) return;
        if (_baking != null)
        {
            if (!_baking.IsCompleted) return;
            AdoptBaked();
            if (_failed) return;
        }
        if (_atlas != null && MathF.Abs(pixelScale / _atlasScale - 1f) <= 0.15f) return;
        var size = (int)Math.Clamp(MathF.Round(AtlasSizeAtScaleOne * pixelScale), 24f, 200f);
        if (_atlas != null && size == _atlas.BaseSize) { _atlasScale = pixelScale; return; }
        if (size == _failedSize) return;
        _bakingScale = pixelScale;
        _bakingSize = size;
        _baking = StartBaking(_fontPath, size, _log);
    }

    // Its own method: a lambda's captures are set up when the method holding it is entered, and this one is
    // called only when a bake really starts, not in every frame.
    private static Task<BakedFont?> StartBaking(string path, int size, Log log) =>
        Task.Run(() => FontAtlas.Bake(path, size, log));

    private void AdoptBaked()
    {
        var baking = _baking!;
        _baking = null;
        var baked = baking.IsCompletedSuccessfully ? baking.Result : null;
        if (baking.Exception is { } ex) _log.Exception("baking the font", ex.GetBaseException());
        var atlas = baked != null ? FontAtlas.Upload(baked, _log) : null;
        if (atlas == null)
        {
            // Keep the old size if there is one; never try a broken font every frame. With none at all, labels
            // are drawn in raylib's own font: plain, but the child still sees them.
            _failed = _atlas == null;
            _failedSize = _bakingSize;
            if (_failed)
            {
                _atlas = FontAtlas.BuiltIn();
                _atlasScale = _bakingScale;
            }
            return;
        }
        _atlas?.Dispose();
        _atlas = atlas;
        _atlasScale = _bakingScale;
    }

    /// <summary>Draws one text command; <paramref name="box"/> maps its corners into the window.</summary>
    public void Draw(in DrawCommand command, in Letterbox box)
    {
        var atlas = _atlas;
        var text = command.text;
        if (atlas == null || string.IsNullOrEmpty(text) || !(command.fontSize > 0f)) return;

        var a = box.ScreenToWindow(command.p0);
        var b = box.ScreenToWindow(command.p1);
        var c = box.ScreenToWindow(command.p2);
        var d = box.ScreenToWindow(command.p3);
        var left = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var right = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var top = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var bottom = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));

        var fontPixels = command.fontSize * box.Scale;
        var scale = fontPixels / atlas.BaseSize;
        TextLayout.Wrap(text, right - left, scale, atlas, _lines);

        var lineHeight = fontPixels * LineSpacing;
        var y = (top + bottom) * 0.5f - _lines.Count * lineHeight * 0.5f + (lineHeight - fontPixels) * 0.5f;
        var color = Bytes(command.color);
        foreach (var line in _lines)
        {
            var x = command.align switch
            {
                TextAlign.Center => (left + right - line.Width) * 0.5f,
                TextAlign.Right => right - line.Width,
                _ => left,
            };
            DrawLine(atlas, text, line, new Vector2(x, y), scale, color);
            y += lineHeight;
        }
    }

    private static void DrawLine(FontAtlas atlas, string text, in TextLine line, Vector2 pen, float scale, (byte r, byte g, byte b, byte a) color)
    {
        var pad = atlas.Padding;
        var texW = (float)atlas.TextureWidth;
        var texH = (float)atlas.TextureHeight;
        for (var i = line.Start; i < line.End; i++)
        {
            var index = atlas.GlyphIndex(text[i]);
            if (index < 0) continue;
            var glyph = atlas.Glyph(index);
            var rect = atlas.Rect(index);
            if (text[i] != ' ' && rect.Width > 0f)
            {
                var x0 = pen.X + (glyph.OffsetX - pad) * scale;
                var y0 = pen.Y + (glyph.OffsetY - pad) * scale;
                var x1 = x0 + (rect.Width + 2f * pad) * scale;
                var y1 = y0 + (rect.Height + 2f * pad) * scale;
                var u0 = (rect.X - pad) / texW;
                var v0 = (rect.Y - pad) / texH;
                var u1 = (rect.X + rect.Width + pad) / texW;
                var v1 = (rect.Y + rect.Height + pad) / texH;
                QuadBatch.Textured(atlas.TextureId, new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0),
                    new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), color);
            }
            pen.X += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rect.Width) * scale;
        }
    }

    internal static (byte r, byte g, byte b, byte a) Bytes(Color c) =>
        ((byte)(c.r * 255f + 0.5f), (byte)(c.g * 255f + 0.5f), (byte)(c.b * 255f + 0.5f), (byte)(c.a * 255f + 0.5f));

    public void Dispose()
    {
        // A bake still running would leak its glyphs: let it finish and free them.
        if (_baking != null)
        {
            try { _baking.Wait(); } catch (AggregateException) { }
            if (_baking.IsCompletedSuccessfully) _baking.Result?.Dispose();
            _baking = null;
        }
        _atlas?.Dispose();
        _atlas = null;
    }
}
