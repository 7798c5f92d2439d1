using Cookvale.Core;

namespace Cookvale.Desktop;

/// <summary>
/// The colour changes one drawing can take on its way to becoming a sprite variant: cooking, then a tint.
/// Both run on straight colour, so a half-transparent edge darkens like the rest of the picture.
/// </summary>
public static class PictureColors
{
    /// <summary>How much of each channel a fully cooked picture keeps. Blue goes first and red last, so
    /// white turns golden brown and a red tomato turns a roasted red-brown rather than grey.</summary>
    private const float CookKeepsRed = 0.70f;
    private const float CookKeepsGreen = 0.48f;
    private const float CookKeepsBlue = 0.22f;

    public static (float r, float g, float b) CookFactors(float cook)
    {
        var c = float.IsNaN(cook) ? 0f : Math.Clamp(cook, 0f, 1f);
        return (1f - (1f - CookKeepsRed) * c, 1f - (1f - CookKeepsGreen) * c, 1f - (1f - CookKeepsBlue) * c);
    }

    /// <summary>Turns premultiplied pixels (what the rasteriser draws) into straight ones with the cook and
    /// tint applied, in place.</summary>
    public static void FinishPremultiplied(Span<byte> rgba, Color tint, float cook)
    {
        var (cookR, cookG, cookB) = CookFactors(cook);
        var mr = cookR * NonNegative(tint.r);
        var mg = cookG * NonNegative(tint.g);
        var mb = cookB * NonNegative(tint.b);
        var ma = NonNegative(tint.a);
        var plain = mr == 1f && mg == 1f && mb == 1f && ma == 1f;

        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 0)
            {
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 0;
                continue;
            }
            if (plain)
            {
                if (a == 255) continue;
                rgba[i] = Unpremultiply(rgba[i], a);
                rgba[i + 1] = Unpremultiply(rgba[i + 1], a);
                rgba[i + 2] = Unpremultiply(rgba[i + 2], a);
                continue;
            }
            // Straight colour = premultiplied / alpha; the factors then multiply it directly.
            var k = 1f / a;
            rgba[i] = ToByte(rgba[i] * k * mr * 255f);
            rgba[i + 1] = ToByte(rgba[i + 1] * k * mg * 255f);
            rgba[i + 2] = ToByte(rgba[i + 2] * k * mb * 255f);
            rgba[i + 3] = ToByte(a * ma);
        }
    }

    private static byte Unpremultiply(byte value, int alpha) => (byte)Math.Min(255, (value * 255 + alpha / 2) / alpha);

    private static float NonNegative(float v) => v > 0f ? v : 0f;

    private static byte ToByte(float v) => v >= 255f ? (byte)255 : v <= 0f ? (byte)0 : (byte)(v + 0.5f);
}
