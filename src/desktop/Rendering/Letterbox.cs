using System.Numerics;

namespace Cookvale.Desktop;

/// <summary>
/// Where the game's reference canvas sits in the window: as large as fits, centred, with bars on the two
/// spare sides. The window counts pixels from the top-left going down, the game counts screen units from the
/// bottom-left going up; <see cref="ScreenToWindow"/> and <see cref="WindowToScreen"/> are the only place
/// that turn one into the other.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale, int ReferenceHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int referenceWidth, int referenceHeight)
    {
        referenceWidth = Math.Max(1, referenceWidth);
        referenceHeight = Math.Max(1, referenceHeight);
        // A minimised window reports zero; keep the mapping finite so the frame still runs.
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);

        var scale = MathF.Min((float)windowWidth / referenceWidth, (float)windowHeight / referenceHeight);
        var width = referenceWidth * scale;
        var height = referenceHeight * scale;
        // Whole-pixel offsets keep the clip rectangles and the bars' edges crisp.
        var x = MathF.Floor((windowWidth - width) * 0.5f);
        var y = MathF.Floor((windowHeight - height) * 0.5f);
        return new Letterbox(x, y, width, height, scale, referenceHeight);
    }

    /// <summary>Real pixels per screen unit: what pictures and text are rasterised for.</summary>
    public float PixelScale => Scale;

    public Vector2 ScreenToWindow(Vector2 screen) =>
        new(X + screen.X * Scale, Y + (ReferenceHeight - screen.Y) * Scale);

    public Vector2 WindowToScreen(Vector2 window) =>
        new((window.X - X) / Scale, ReferenceHeight - (window.Y - Y) / Scale);
}
