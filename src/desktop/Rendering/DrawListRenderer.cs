using System.Numerics;
using Cookvale.Core;
using Raylib_cs;

namespace Cookvale.Desktop;

/// <summary>
/// Draws a frame's draw list into the letterboxed game area, in order: sprites and flat rectangles as quads
/// through one batch, text through the font atlas, clips as scissor rectangles. A sprite whose picture is not
/// on the card yet is skipped for the frame and its picture asked for; drawing never waits.
/// </summary>
internal sealed class DrawListRenderer
{
    private readonly PicturePreparer _pictures;
    private readonly TextDrawer _text;
    private readonly Log _log;
    private readonly ClipStack _clips = new();
    private bool _reportedUnbalancedClip;

    public DrawListRenderer(PicturePreparer pictures, TextDrawer text, Log log)
    {
        _pictures = pictures;
        _text = text;
        _log = log;
    }

    /// <summary>The bars beside the game area: a warm dark brown, calmer than black next to a bright kitchen.</summary>
    public static readonly Raylib_cs.Color BarColor = new(43, 29, 22, 255);

    /// <summary>Draws the whole window: the bars, then the list inside the game area. Every pixel is written
    /// once where the scene hides the game area (an opaque background): only the bars are cleared, and nothing
    /// the background hides is drawn.</summary>
    public void Draw(DrawList list, in Letterbox box, int windowWidth, int windowHeight) =>
        Draw(list, box, windowWidth, windowHeight, new PixelRect(0, 0, windowWidth, windowHeight));

    /// <summary>Draws only what falls inside <paramref name="area"/> (window pixels), leaving the rest as it is.</summary>
    public void Draw(DrawList list, in Letterbox box, int windowWidth, int windowHeight, PixelRect area)
    {
        // Mirrored sprites wind the other way round; in 2D there is no back face to hide.
        Rlgl.DisableBackfaceCulling();

        var items = list.Items;
        var cover = OpaqueCover.Find(items, box.Width / box.Scale, box.ReferenceHeight);
        var game = PixelRect.Covering(box.X, box.Y, box.X + box.Width, box.Y + box.Height);
        if (cover >= 0)
        {
            // The pixels the game area only partly covers are the bars' colour, as before.
            ClearAround(PixelRect.Inside(box.X, box.Y, box.X + box.Width, box.Y + box.Height), windowWidth, windowHeight, BarColor, area);
        }
        else
        {
            FillWindow(box, windowWidth, windowHeight, list.background, Backdrop, area);
        }

        var drawn = game.Intersect(area);
        _clips.Reset(drawn);
        Raylib.BeginScissorMode(drawn.X, drawn.Y, drawn.Width, drawn.Height);
        for (var i = 0; i < cover; i++) Unseen(items[i]);
        for (var i = Math.Max(0, cover); i < items.Length; i++)
        {
            ref readonly var command = ref items[i];
            switch (command.kind)
            {
                case DrawKind.Sprite: DrawSprite(command, box); break;
                case DrawKind.Rect: DrawRect(command, box); break;
                case DrawKind.Text: _text.Draw(command, box); break;
                case DrawKind.PushClip: PushClip(command, box); break;
                case DrawKind.PopClip: PopClip(); break;
            }
        }

        Raylib.EndScissorMode();
        if (_clips.Depth > 1) ReportUnbalanced("opens more clip areas than it closes");
    }

    /// <summary>The launch picture, drawn over the game area in place of its background colour while the scene
    /// has nothing of its own that hides the whole area; null once the scene's own look has taken over.</summary>
    public PictureTexture? Backdrop { get; set; }

    /// <summary>The bars, and the game area in <paramref name="background"/> or under <paramref name="backdrop"/>:
    /// the whole window when nothing is drawn over it (the launch frame, before the game exists).</summary>
    public static void FillWindow(in Letterbox box, int windowWidth, int windowHeight, Cookvale.Core.Color background, PictureTexture? backdrop) =>
        FillWindow(box, windowWidth, windowHeight, background, backdrop, new PixelRect(0, 0, windowWidth, windowHeight));

    private static void FillWindow(in Letterbox box, int windowWidth, int windowHeight, Cookvale.Core.Color background, PictureTexture? backdrop, PixelRect area)
    {
        var game = PixelRect.Covering(box.X, box.Y, box.X + box.Width, box.Y + box.Height);
        ClearAround(game, windowWidth, windowHeight, BarColor, area);
        if (backdrop is not { Opaque: true })
        {
            var fill = TextDrawer.Bytes(background);
            Clear(game.Intersect(area), new Raylib_cs.Color(fill.r, fill.g, fill.b, (byte)255));
        }
        if (backdrop == null) return;
        var drawn = game.Intersect(area);
        if (drawn.Width <= 0 || drawn.Height <= 0) return;
        Raylib.BeginScissorMode(drawn.X, drawn.Y, drawn.Width, drawn.Height);
        var left = box.X;
        var top = box.Y;
        var right = box.X + box.Width;
        var bottom = box.Y + box.Height;
        // Top-left, bottom-left, bottom-right, top-right; a texture's rows run from the top down.
        QuadBatch.Textured(backdrop.Id, new Vector2(left, top), new Vector2(left, bottom), new Vector2(right, bottom), new Vector2(right, top),
            Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, (255, 255, 255, 255));
        Raylib.EndScissorMode();
    }

    /// <summary>A frame that shows just what the last one did is not drawn again; its pictures still count as
    /// in use, so the memory limit does not let go of what is on screen.</summary>
    public void KeepShowing(DrawList list)
    {
        var items = list.Items;
        for (var i = 0; i < items.Length; i++) Unseen(items[i]);
    }

    /// <summary>A picture hidden this frame keeps its place and is still made, as if it were drawn: it shows
    /// again as soon as what hides it goes.</summary>
    private void Unseen(in DrawCommand command)
    {
        if (command.kind != DrawKind.Sprite || command.sprite is not { } sprite) return;
        if (sprite.texture is PictureTexture texture) _pictures.MarkDrawn(texture);
        else if (sprite.texture == null) _pictures.Request(sprite);
    }

    /// <summary>Clears the window outside <paramref name="inner"/>: up to four strips.</summary>
    private static void ClearAround(PixelRect inner, int windowWidth, int windowHeight, Raylib_cs.Color color, PixelRect area)
    {
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            Clear(new PixelRect(0, 0, windowWidth, windowHeight).Intersect(area), color);
            return;
        }
        var right = inner.X + inner.Width;
        var bottom = inner.Y + inner.Height;
        Clear(new PixelRect(0, 0, inner.X, windowHeight).Intersect(area), color);
        Clear(new PixelRect(right, 0, windowWidth - right, windowHeight).Intersect(area), color);
        Clear(new PixelRect(inner.X, 0, inner.Width, inner.Y).Intersect(area), color);
        Clear(new PixelRect(inner.X, bottom, inner.Width, windowHeight - bottom).Intersect(area), color);
    }

    private static void Clear(PixelRect area, Raylib_cs.Color color)
    {
        if (area.Width <= 0 || area.Height <= 0) return;
        Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        Raylib.ClearBackground(color);
        Raylib.EndScissorMode();
    }

    private void DrawSprite(in DrawCommand command, in Letterbox box)
    {
        var sprite = command.sprite;
        if (sprite == null) return;
        if (sprite.texture is not PictureTexture texture)
        {
            if (sprite.texture == null) _pictures.Request(sprite);
            return;
        }
        _pictures.MarkDrawn(texture);
        // The draw list's v grows upward; a texture's rows run from the top down.
        var uv = command.uv;
        Quad(texture.Id, command, box,
            new Vector2(uv.X, 1f - uv.Y), new Vector2(uv.Z, 1f - uv.Y), new Vector2(uv.Z, 1f - uv.W), new Vector2(uv.X, 1f - uv.W));
    }

    private static void DrawRect(in DrawCommand command, in Letterbox box) =>
        Quad(Rlgl.GetTextureIdDefault(), command, box, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);

    /// <summary>uv0..uv3 belong to the corners p0..p3 (bottom-left, bottom-right, top-right, top-left).</summary>
    private static void Quad(uint textureId, in DrawCommand command, in Letterbox box, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var color = TextDrawer.Bytes(command.color);
        if (color.a == 0) return;
        // Top-left, bottom-left, bottom-right, top-right: the order raylib's own quads use.
        QuadBatch.Textured(textureId,
            box.ScreenToWindow(command.p3), box.ScreenToWindow(command.p0), box.ScreenToWindow(command.p1), box.ScreenToWindow(command.p2),
            uv3, uv0, uv1, uv2, color);
    }

    private void PushClip(in DrawCommand command, in Letterbox box)
    {
        var a = box.ScreenToWindow(command.p0);
        var b = box.ScreenToWindow(command.p1);
        var c = box.ScreenToWindow(command.p2);
        var d = box.ScreenToWindow(command.p3);
        var area = PixelRect.Covering(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        Scissor(_clips.Push(area));
    }

    private void PopClip()
    {
        if (!_clips.Pop())
        {
            ReportUnbalanced("closes a clip area it never opened");
            return;
        }
        Scissor(_clips.Current);
    }

    private static void Scissor(PixelRect area) => Raylib.BeginScissorMode(area.X, area.Y, area.Width, area.Height);

    private void ReportUnbalanced(string what)
    {
        if (_reportedUnbalancedClip) return;
        _reportedUnbalancedClip = true;
        _log.Error($"The draw list {what}; the extra clip commands are ignored");
    }
}
