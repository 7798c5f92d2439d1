namespace Cookvale.Desktop;

/// <summary>
/// A picture made from a drawing: straight (not premultiplied) RGBA, four bytes a pixel, top row first, the
/// layout a texture upload expects.
/// </summary>
public sealed class RasterizedPicture
{
    public RasterizedPicture(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} pixels need {width * height * 4} bytes, not {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public long ByteCount => Rgba.LongLength;

    /// <summary>The smaller levels for the texture, when a picture thread has made them already.</summary>
    public MipChain? Mips { get; internal set; }

    /// <summary>Never drawn much smaller than it is (it covers the screen): the texture needs no smaller levels.</summary>
    public bool WithoutLevels { get; internal set; }

    private int _opaque; // 0 not looked at yet, 1 opaque, 2 not

    /// <summary>Every pixel fully opaque: such a picture hides whatever lies under it. Worked out once, on
    /// the thread that asks first (a picture thread, before the picture is handed over).</summary>
    public bool IsOpaque
    {
        get
        {
            if (_opaque == 0) _opaque = AllOpaque(Rgba) ? 1 : 2;
            return _opaque == 1;
        }
    }

    private static bool AllOpaque(byte[] rgba)
    {
        // Read as 32-bit pixels, the alpha byte is the top one (the layout is little-endian on every target).
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        var all = uint.MaxValue;
        for (var i = 0; i < pixels.Length; i++) all &= pixels[i] | 0x00FFFFFFu;
        return all == uint.MaxValue;
    }

    /// <summary>The pixel at (x, y), y counted from the top.</summary>
    public (byte r, byte g, byte b, byte a) PixelAt(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}
