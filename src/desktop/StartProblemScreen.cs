using System.Numerics;
using Cookvale.Core;
using Raylib_cs;

namespace Cookvale.Desktop;

/// <summary>
/// What the window shows when the game cannot start: a kind cooking pot rather than a blank window, a short
/// sentence for the grown-up, and where the log is. Drawn with raylib's own shapes and font only, since the
/// game's pictures or font may be what is broken.
/// </summary>
internal static class StartProblemScreen
{
    private static readonly Raylib_cs.Color Cream = new(255, 244, 226, 255);
    private static readonly Raylib_cs.Color Pot = new(232, 97, 44, 255);
    private static readonly Raylib_cs.Color PotShade = new(178, 64, 30, 255);
    private static readonly Raylib_cs.Color Lid = new(245, 140, 70, 255);
    private static readonly Raylib_cs.Color Steam = new(255, 255, 255, 200);
    private static readonly Raylib_cs.Color Ink = new(92, 52, 30, 255);

    public const string Headline = "Oh dear, the kitchen could not open.";

    public static void Show(DesktopSettings settings, string whereTheLogIs, Log log)
    {
        long frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            frames++;
            Raylib.BeginDrawing();
            Draw(whereTheLogIs, (float)Raylib.GetTime());
            var last = frames >= settings.maxFrames;
            if (last && settings.screenshotPath is { Length: > 0 } path) RaylibHost.WriteScreenshot(path, log);
            Raylib.EndDrawing();
            if (last) break;
        }
    }

    private static void Draw(string whereTheLogIs, float time)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var unit = MathF.Min(width / 1280f, height / 720f);
        Raylib.ClearBackground(Cream);

        var centre = new Vector2(width * 0.5f, height * 0.42f);
        // Steam that rises slowly, so the window does not look frozen.
        for (var i = 0; i < 3; i++)
        {
            var rise = (time * 0.35f + i / 3f) % 1f;
            var at = centre + new Vector2((i - 1) * 60f * unit, (-140f - rise * 90f) * unit);
            Raylib.DrawCircleV(at, (18f - rise * 8f) * unit, Raylib.Fade(Steam, 1f - rise));
        }
        // The pot: body, rim, handles, lid and knob; a calm face on the body.
        var body = new Rectangle(centre.X - 170f * unit, centre.Y - 60f * unit, 340f * unit, 190f * unit);
        Raylib.DrawRectangleRounded(new Rectangle(body.X - 44f * unit, body.Y + 30f * unit, 88f * unit, 36f * unit), 1f, 8, PotShade);
        Raylib.DrawRectangleRounded(new Rectangle(body.X + body.Width - 44f * unit, body.Y + 30f * unit, 88f * unit, 36f * unit), 1f, 8, PotShade);
        Raylib.DrawRectangleRounded(body, 0.35f, 12, Pot);
        Raylib.DrawRectangleRounded(new Rectangle(body.X - 14f * unit, body.Y - 24f * unit, body.Width + 28f * unit, 34f * unit), 1f, 12, Lid);
        Raylib.DrawCircleV(new Vector2(centre.X, body.Y - 34f * unit), 18f * unit, PotShade);
        var face = new Vector2(centre.X, body.Y + 95f * unit);
        Raylib.DrawCircleV(face + new Vector2(-55f, -10f) * unit, 12f * unit, Ink);
        Raylib.DrawCircleV(face + new Vector2(55f, -10f) * unit, 12f * unit, Ink);
        Raylib.DrawRing(face + new Vector2(0f, 5f) * unit, 30f * unit, 38f * unit, 30f, 150f, 16, Ink);

        Centred(Headline, height * 0.78f, 40f * unit);
        Centred(char.ToUpperInvariant(whereTheLogIs[0]) + whereTheLogIs[1..], height * 0.78f + 60f * unit, 20f * unit);
    }

    private static void Centred(string text, float y, float size)
    {
        var fontSize = Math.Max(10, (int)size);
        var font = Raylib.GetFontDefault();
        var measured = Raylib.MeasureTextEx(font, text, fontSize, fontSize / 10f);
        // A long path may not fit: it is shrunk to the window rather than cut.
        var fit = MathF.Min(1f, Raylib.GetScreenWidth() * 0.94f / MathF.Max(1f, measured.X));
        fontSize = Math.Max(8, (int)(fontSize * fit));
        measured = Raylib.MeasureTextEx(font, text, fontSize, fontSize / 10f);
        Raylib.DrawTextEx(font, text, new Vector2((Raylib.GetScreenWidth() - measured.X) * 0.5f, y), fontSize, fontSize / 10f, Ink);
    }
}
