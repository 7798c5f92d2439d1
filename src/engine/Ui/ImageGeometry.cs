using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Turns an image into draw commands: one quad, cut down by a linear fill, or up to four quarter pieces for a
/// radial fill. A quarter the sweep has only partly crossed is shown as a strip growing out from the centre
/// line, which keeps every piece an upright part of the picture with its own texture coordinates.
/// </summary>
internal static class ImageGeometry
{
    // Edges as the fill origin numbers them.
    private const int Bottom = 0, Right = 1, Top = 2, Left = 3;

    public static void Emit(DrawList list, Image image, in Matrix3x2 toScreen, bool underCanvas, Color color)
    {
        image.GetDrawnRect(underCanvas, out var min, out var max);
        var amount = image.fillAmount;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                if (amount <= 0f) return;
                if (image.fillOrigin == 1) Piece(list, image, toScreen, min, max, new Vector2(1f - amount, 0f), Vector2.One, color);
                else Piece(list, image, toScreen, min, max, Vector2.Zero, new Vector2(amount, 1f), color);
                return;
            case FillMethod.Vertical:
                if (amount <= 0f) return;
                if (image.fillOrigin == 1) Piece(list, image, toScreen, min, max, new Vector2(0f, 1f - amount), Vector2.One, color);
                else Piece(list, image, toScreen, min, max, Vector2.Zero, new Vector2(1f, amount), color);
                return;
            case FillMethod.Radial360:
                Radial(list, image, toScreen, min, max, color);
                return;
            default:
                Piece(list, image, toScreen, min, max, Vector2.Zero, Vector2.One, color);
                return;
        }
    }

    private static void Radial(DrawList list, Image image, in Matrix3x2 toScreen, Vector2 min, Vector2 max, Color color)
    {
        var amount = image.fillAmount;
        if (amount <= 0f) return;
        var edge = image.fillOrigin is >= 0 and <= 3 ? image.fillOrigin : Top;
        var clockwise = image.fillClockwise;
        for (var quarter = 0; quarter < 4; quarter++)
        {
            var share = Math.Clamp(amount * 4f - quarter, 0f, 1f);
            if (share <= 0f) return;
            var side = QuarterSide(edge, clockwise);
            var startLineVertical = edge is Top or Bottom;
            var nMin = new Vector2(side.X > 0f ? 0.5f : 0f, side.Y > 0f ? 0.5f : 0f);
            var nMax = nMin + new Vector2(0.5f, 0.5f);
            if (share < 1f)
            {
                // Grow out from the centre line the sweep started on.
                if (startLineVertical)
                {
                    if (side.X > 0f) nMax.X = 0.5f + 0.5f * share;
                    else nMin.X = 0.5f - 0.5f * share;
                }
                else
                {
                    if (side.Y > 0f) nMax.Y = 0.5f + 0.5f * share;
                    else nMin.Y = 0.5f - 0.5f * share;
                }
            }
            Piece(list, image, toScreen, min, max, nMin, nMax, color);
            edge = clockwise ? (edge + 3) % 4 : (edge + 1) % 4;
        }
    }

    /// <summary>Which quarter a sweep crosses first when it leaves this edge: x and y signs from the centre.</summary>
    private static Vector2 QuarterSide(int edge, bool clockwise) => (edge, clockwise) switch
    {
        (Top, true) => new Vector2(1f, 1f),
        (Right, true) => new Vector2(1f, -1f),
        (Bottom, true) => new Vector2(-1f, -1f),
        (Left, true) => new Vector2(-1f, 1f),
        (Top, false) => new Vector2(-1f, 1f),
        (Left, false) => new Vector2(-1f, -1f),
        (Bottom, false) => new Vector2(1f, -1f),
        _ => new Vector2(1f, 1f),
    };

    /// <summary>One upright part of the rectangle, given in 0..1 of its width and height, with matching texture
    /// coordinates.</summary>
    private static void Piece(DrawList list, Image image, in Matrix3x2 toScreen, Vector2 min, Vector2 max,
        Vector2 nMin, Vector2 nMax, Color color)
    {
        var size = max - min;
        var cmd = new DrawCommand
        {
            kind = image.sprite != null ? DrawKind.Sprite : DrawKind.Rect,
            sprite = image.sprite,
            uv = new Vector4(nMin.X, nMin.Y, nMax.X, nMax.Y),
            color = color,
        };
        UiQuad.SetCorners(ref cmd, toScreen, min + nMin * size, min + nMax * size);
        list.Add(cmd);
    }
}
