/*
 * Decode takes the size from ReadSize, holds it against the side limit, and only then lets
 * DecodePixels gather the compressed chunks, inflate them and rebuild the rows. Unfilter, with
 * Paeth, restores each row from the one above, and the result is spread to four bytes per pixel
 * for the Sprite. Expected failures come back as null with a reason text. No state is kept between
 * calls, so decoding can run on the thread pool.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Turns a downloaded PNG into a sprite. The size in the header is checked before anything is inflated, so a
/// picture that claims to be huge costs nothing; anything this reader does not know is a failure, not a guess.
/// Reads 8-bit grey, grey+alpha, RGB and RGBA pictures without interlacing, which is what picture tools write.
/// </summary>
public static class CrossPromotionPicture
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>Width and height from the header, or null when the bytes do not start as a PNG.</summary>
    public static (int width, int height)? ReadSize(ReadOnlySpan<byte> png)
    {
        // 33 bytes are the signature (8) and the complete header chunk (4 length, 4 type, 13 data,
        // 4 checksum). DecodePixels relies on this when it reads the header bytes without a check
        // of its own.
        if (png.Length < 33 || !png[..8].SequenceEqual(Signature)) return null;
        if (!png.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        // Read as signed, so a size with its top bit set turns negative and is refused below
        // together with zero.
        var width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        if (width <= 0 || height <= 0) return null;
        return (width, height);
    }

    /// <summary><see cref="Decode"/> on the thread pool: a large picture takes a good part of a frame to inflate.</summary>
    public static Task<(Sprite? sprite, string? failure)> DecodeInBackground(string name, byte[] png, int maxSide) =>
        Task.Run(() =>
        {
            var sprite = Decode(name, png, maxSide, out var failure);
            return (sprite, failure);
        });

    /// <summary>A sprite with its pivot in the centre, or null with the reason.</summary>
    public static Sprite? Decode(string name, byte[] png, int maxSide, out string? failure)
    {
        failure = null;
        var size = ReadSize(png);
        if (size is not { } wh) { failure = "not a PNG picture"; return null; }
        // This limit also bounds the memory used later: with maxSide 2048 the RGBA buffer is at
        // most 2048 * 2048 * 4 = 16777216 bytes.
        if (wh.width > maxSide || wh.height > maxSide) { failure = $"picture too large ({wh.width}x{wh.height})"; return null; }
        // Damaged compressed data makes the inflater throw; the types listed in the catch become a
        // failure text, others reach the caller.
        try
        {
            var rgba = DecodePixels(png, wh.width, wh.height, out failure);
            if (rgba == null) return null;
            // At 100 pixels per unit a 200x100 picture measures 2 by 1 world units.
            return new Sprite(name, new Vector2(wh.width, wh.height), 100f, new Vector2(0.5f, 0.5f)) { pixels = rgba };
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException or IndexOutOfRangeException or IOException)
        {
            failure = "broken picture: " + ex.Message;
            return null;
        }
    }

    private static byte[]? DecodePixels(byte[] png, int width, int height, out string? failure)
    {
        failure = null;
        var bitDepth = png[24];
        var colourType = png[25];
        var interlace = png[28];
        // Bytes per pixel by colour type. Palette pictures (type 3) and unknown types give 0 and
        // are refused on the next line.
        var channels = colourType switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => 0 };
        if (bitDepth != 8 || channels == 0 || interlace != 0) { failure = "unsupported picture format"; return null; }

        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at, 4));
            // A chunk is its data plus 12 bytes of length, type and checksum. 12L makes the sum a
            // long, so a huge length cannot wrap round and pass.
            if (length < 0 || at + 12L + length > png.Length) { failure = "truncated picture"; return null; }
            var type = png.AsSpan(at + 4, 4);
            // The compressed stream may be split at any byte over several chunks, so the parts are
            // joined before inflating.
            if (type.SequenceEqual("IDAT"u8)) compressed.Write(png, at + 8, length);
            if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }

        var stride = width * channels;
        // Each row is preceded by one filter byte: a 3x2 RGB picture has a stride of 9 and needs
        // (9 + 1) * 2 = 20 bytes.
        var raw = new byte[(long)(stride + 1) * height];
        compressed.Position = 0;
        using (var inflate = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            var filled = 0;
            while (filled < raw.Length)
            {
                // A single Read may return less than asked, hence the loop; 0 means the stream has
                // ended.
                var read = inflate.Read(raw, filled, raw.Length - filled);
                if (read == 0) break;
                filled += read;
            }
            if (filled < raw.Length) { failure = "truncated picture data"; return null; }
        }

        var current = new byte[stride];
        // Starts as zeros, which is what the filters expect above the first row. After each row
        // the two arrays swap, so rows must be handled from top to bottom.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            Array.Copy(raw, row + 1, current, 0, stride);
            if (!Unfilter(filter, current, previous, channels)) { failure = "broken picture filter"; return null; }
            for (var x = 0; x < width; x++)
            {
                var src = x * channels;
                var dst = (y * width + x) * 4;
                switch (channels)
                {
                    // Grey goes into all three colours, and formats without alpha become opaque.
                    case 1: rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = current[src]; rgba[dst + 3] = 255; break;
                    case 2: rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = current[src]; rgba[dst + 3] = current[src + 1]; break;
                    case 3: rgba[dst] = current[src]; rgba[dst + 1] = current[src + 1]; rgba[dst + 2] = current[src + 2]; rgba[dst + 3] = 255; break;
                    default: Array.Copy(current, src, rgba, dst, 4); break;
                }
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    /// <summary>
    /// Restores the row in place, left to right, so row[i - bpp] already holds a finished value.
    /// Sums wrap at 256: 200 + 100 gives 44.
    /// </summary>
    private static bool Unfilter(byte filter, byte[] row, byte[] above, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + up),
                3 => (byte)(row[i] + ((left + up) >> 1)),
                4 => (byte)(row[i] + Paeth(left, up, upLeft)),
                _ => row[i],
            };
            // An unknown filter is caught on the first byte; a row has at least one, since width
            // and channels are above zero.
            if (filter > 4) return false;
        }
        return true;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c; ties go to a, then b. For a = 10, b = 20, c = 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
