using System.Numerics;

namespace Cookvale.Core;

/// <summary>Corner and containment arithmetic for rectangles drawn through a 2D matrix.</summary>
internal static class UiQuad
{
    /// <summary>Fills the four corners of a local rectangle, mapped to the screen, in draw-command order.</summary>
    public static void SetCorners(ref DrawCommand cmd, in Matrix3x2 toScreen, Vector2 min, Vector2 max)
    {
        cmd.p0 = Vector2.Transform(min, toScreen);
        cmd.p1 = Vector2.Transform(new Vector2(max.X, min.Y), toScreen);
        cmd.p2 = Vector2.Transform(max, toScreen);
        cmd.p3 = Vector2.Transform(new Vector2(min.X, max.Y), toScreen);
    }

    /// <summary>True when the screen point falls inside the local rectangle, whatever the turn or scale. A
    /// rectangle squashed to nothing contains no point.</summary>
    public static bool Contains(in Matrix3x2 toScreen, Vector2 min, Vector2 max, Vector2 screenPoint)
    {
        if (!(max.X > min.X) || !(max.Y > min.Y)) return false;
        if (!Matrix3x2.Invert(toScreen, out var inverse)) return false;
        var p = Vector2.Transform(screenPoint, inverse);
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    /// <summary>How many screen units one local unit of height covers.</summary>
    public static float VerticalScale(in Matrix3x2 toScreen) => MathF.Sqrt(toScreen.M21 * toScreen.M21 + toScreen.M22 * toScreen.M22);
}
