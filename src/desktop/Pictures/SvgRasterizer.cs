using System.Numerics;
using Cookvale.Core;
using SkiaSharp;
using Svg.Skia;

namespace Cookvale.Desktop;

/// <summary>
/// Turns a drawing into pixels for one sprite variant at one pixel scale. Safe to call from several threads
/// at once: every call parses into its own document and draws on its own canvas.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>Textures larger than this are not worth their memory for a game at 1280x720 units.</summary>
    public const int MaxSide = 4096;

    /// <summary>The picture's size in real pixels: its reference size times the pixel scale, rounded up so
    /// no edge is cut off. A hair over a whole number (float noise) does not cost an extra row.</summary>
    public static (int width, int height) PixelSizeAt(Vector2 pixelSize, float pixelScale)
    {
        if (!(pixelScale > 0f) || float.IsInfinity(pixelScale)) pixelScale = 1f;
        return (Side(pixelSize.X * pixelScale), Side(pixelSize.Y * pixelScale));
    }

    private static int Side(float v)
    {
        if (float.IsNaN(v) || v < 1f) return 1;
        var side = MathF.Ceiling(v - 0.001f);
        return side >= MaxSide ? MaxSide : (int)side;
    }

    /// <exception cref="InvalidDataException">The text is not a drawing that can be rasterised.</exception>
    public static RasterizedPicture Rasterize(string svgText, SpriteDefinition sprite, float pixelScale)
    {
        var (width, height) = PixelSizeAt(sprite.PixelSize, pixelScale);

        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(svgText);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException($"the drawing cannot be read ({ex.Message})", ex);
        }
        if (picture == null) throw new InvalidDataException("the drawing cannot be read");
        var bounds = picture.CullRect;
        if (!(bounds.Width > 0f) || !(bounds.Height > 0f)) throw new InvalidDataException("the drawing has no size");

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Mirror inside the picture's own box so a flipped sprite keeps its place.
            canvas.Translate(sprite.FlipX ? width : 0f, sprite.FlipY ? height : 0f);
            canvas.Scale(sprite.FlipX ? -1f : 1f, sprite.FlipY ? -1f : 1f);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        var pixels = TightRows(bitmap, width, height);
        PictureColors.FinishPremultiplied(pixels, sprite.Tint, sprite.Cook);
        return new RasterizedPicture(width, height, pixels);
    }

    private static byte[] TightRows(SKBitmap bitmap, int width, int height)
    {
        var source = bitmap.GetPixelSpan();
        var rowBytes = width * 4;
        if (bitmap.RowBytes == rowBytes) return source[..(rowBytes * height)].ToArray();
        var pixels = new byte[rowBytes * height];
        for (var y = 0; y < height; y++)
            source.Slice(y * bitmap.RowBytes, rowBytes).CopyTo(pixels.AsSpan(y * rowBytes, rowBytes));
        return pixels;
    }
}
