using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Desktop;

/// <summary>
/// Finds the last thing in a draw list that hides the whole game area: a flat rectangle or a fully opaque
/// picture, not faded, outside any clip, covering every corner of the reference canvas. Nothing drawn before
/// it can show, so drawing starts there, and the game area needs no fill of its own under it.
/// </summary>
internal static class OpaqueCover
{
    /// <summary>How far (in screen units) a cover may fall short of a corner and still count: float rounding
    /// of a picture placed exactly on the canvas's edge. The pixels at the very edge are cleared anyway.</summary>
    private const float Slack = 1e-3f;

    /// <summary>The index of the last command hiding a <paramref name="width"/> × <paramref name="height"/>
    /// canvas, or -1 when nothing hides all of it.</summary>
    public static int Find(ReadOnlySpan<DrawCommand> items, float width, float height)
    {
        var depth = 0;
        var found = -1;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            switch (c.kind)
            {
                case DrawKind.PushClip: depth++; break;
                case DrawKind.PopClip: depth = Math.Max(0, depth - 1); break;
                case DrawKind.Rect or DrawKind.Sprite when depth == 0 && Hides(c) && Covers(c, width, height):
                    found = i;
                    break;
            }
        }
        return found;
    }

    private static bool Hides(in DrawCommand c)
    {
        if (c.color.a < 1f) return false;
        return c.kind == DrawKind.Rect || c.sprite?.texture is PictureTexture { Opaque: true };
    }

    /// <summary>The quad (a parallelogram, wound either way) holds all four corners of the canvas.</summary>
    private static bool Covers(in DrawCommand c, float width, float height) =>
        Holds(c, new Vector2(0f, 0f)) && Holds(c, new Vector2(width, 0f))
        && Holds(c, new Vector2(width, height)) && Holds(c, new Vector2(0f, height));

    private static bool Holds(in DrawCommand c, Vector2 point)
    {
        var turn = Turn(c.p0, c.p1, c.p2);
        if (turn == 0f) return false; // a quad of no area hides nothing
        var sign = MathF.Sign(turn);
        return Inside(c.p0, c.p1, point, sign) && Inside(c.p1, c.p2, point, sign)
            && Inside(c.p2, c.p3, point, sign) && Inside(c.p3, c.p0, point, sign);
    }

    private static bool Inside(Vector2 from, Vector2 to, Vector2 point, float sign)
    {
        var edge = to - from;
        var length = edge.Length();
        if (!(length > 0f)) return false;
        // Signed distance of the point from the edge's line, inward positive.
        return sign * Turn(from, to, point) / length >= -Slack;
    }

    private static float Turn(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
