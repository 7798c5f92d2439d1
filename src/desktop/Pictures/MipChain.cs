namespace Cookvale.Desktop;

/// <summary>
/// A picture with all its smaller levels down to one pixel, one after the other in one array, the layout a
/// mipmapped texture upload reads. Made on the picture threads: asking the graphics card to make the levels
/// costs the frame loop several milliseconds a picture on a software renderer, and the first time far more.
/// </summary>
public sealed class MipChain
{
    private MipChain(int width, int height, int levels, byte[] rgba)
    {
        Width = width;
        Height = height;
        Levels = levels;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }

    /// <summary>Level 0 first, then each half-size level; four bytes a pixel, straight alpha.</summary>
    public byte[] Rgba { get; }

    /// <summary>The size of a level: halved (rounding down) per level, never below one pixel.</summary>
    public static (int width, int height) LevelSize(int width, int height, int level)
    {
        for (var i = 0; i < level; i++)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return (width, height);
    }

    /// <summary>Levels until both sides are one pixel, as a complete texture needs.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    public static MipChain Build(RasterizedPicture picture)
    {
        var levels = LevelCount(picture.Width, picture.Height);
        long total = 0;
        for (var i = 0; i < levels; i++)
        {
            var (w, h) = LevelSize(picture.Width, picture.Height, i);
            total += (long)w * h * 4;
        }
        var rgba = new byte[total];
        picture.Rgba.CopyTo(rgba, 0);

        int sourceOffset = 0, sourceWidth = picture.Width, sourceHeight = picture.Height;
        var targetOffset = picture.Rgba.Length;
        for (var i = 1; i < levels; i++)
        {
            var width = Math.Max(1, sourceWidth / 2);
            var height = Math.Max(1, sourceHeight / 2);
            Halve(rgba, sourceOffset, sourceWidth, sourceHeight, targetOffset, width, height);
            sourceOffset = targetOffset;
            targetOffset += width * height * 4;
            sourceWidth = width;
            sourceHeight = height;
        }
        return new MipChain(picture.Width, picture.Height, levels, rgba);
    }

    /// <summary>
    /// Each target pixel from the 2 x 2 source pixels under it. Colours are weighted by their alpha: the fully
    /// transparent pixels around a drawing carry no real colour, and averaging them in plainly would darken every
    /// outline as the picture is shown smaller.
    /// </summary>
    private static void Halve(byte[] data, int source, int sourceWidth, int sourceHeight, int target, int width, int height)
    {
        var sourceStride = sourceWidth * 4;
        for (var y = 0; y < height; y++)
        {
            var row0 = source + Math.Min(2 * y, sourceHeight - 1) * sourceStride;
            var row1 = source + Math.Min(2 * y + 1, sourceHeight - 1) * sourceStride;
            var output = target + y * width * 4;
            for (var x = 0; x < width; x++)
            {
                var c0 = Math.Min(2 * x, sourceWidth - 1) * 4;
                var c1 = Math.Min(2 * x + 1, sourceWidth - 1) * 4;
                int a00 = data[row0 + c0 + 3], a01 = data[row0 + c1 + 3], a10 = data[row1 + c0 + 3], a11 = data[row1 + c1 + 3];
                var alphaSum = a00 + a01 + a10 + a11;
                var o = output + x * 4;
                if (alphaSum == 0)
                {
                    data[o] = data[o + 1] = data[o + 2] = data[o + 3] = 0;
                    continue;
                }
                for (var c = 0; c < 3; c++)
                {
                    var weighted = data[row0 + c0 + c] * a00 + data[row0 + c1 + c] * a01
                                   + data[row1 + c0 + c] * a10 + data[row1 + c1 + c] * a11;
                    data[o + c] = (byte)((weighted + alphaSum / 2) / alphaSum);
                }
                data[o + 3] = (byte)((alphaSum + 2) / 4);
            }
        }
    }
}
