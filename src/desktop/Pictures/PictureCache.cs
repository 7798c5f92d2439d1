using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Cookvale.Core;

namespace Cookvale.Desktop;

/// <summary>
/// Finished pictures kept on disk between runs, so a second start (and every later visit of a scene) draws
/// nothing from scratch. An entry is named by a hash of everything that decides its pixels; a drawing that
/// changes simply stops matching its old entries. An entry that cannot be trusted is deleted and made again.
/// </summary>
public sealed class PictureCache
{
    private static ReadOnlySpan<byte> Magic => "CVPX"u8;

    /// <summary>Raised whenever the file layout or the colour maths change, so old entries stop being read.</summary>
    internal const int FormatVersion = 2;

    private const int HashSize = 16;
    private const int HeaderSize = 4 + 4 + 4 + 4 + 1 + HashSize;
    private const byte Stored = 0;
    private const byte Deflated = 1;
    private const string Extension = ".pic";

    private readonly Log _log;

    public PictureCache(string directory, Log log)
    {
        Directory = directory;
        _log = log;
    }

    public string Directory { get; }

    /// <summary>The entry name for a drawing's content made into one variant at one size.</summary>
    public static string KeyFor(ReadOnlySpan<byte> svgContent, SpriteDefinition sprite, int width, int height)
    {
        var variant = string.Create(CultureInfo.InvariantCulture,
            $"v{FormatVersion}|tint={sprite.Tint.r:R},{sprite.Tint.g:R},{sprite.Tint.b:R},{sprite.Tint.a:R}|cook={sprite.Cook:R}|flip={sprite.FlipX},{sprite.FlipY}|size={width}x{height}");
        var hash = new XxHash128();
        hash.Append(svgContent);
        hash.Append(Encoding.UTF8.GetBytes(variant));
        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    /// <summary>The entry for a drawing's content made into one variant at one pixel scale, with its size.</summary>
    public static (string key, int width, int height) EntryFor(ReadOnlySpan<byte> svgContent, SpriteDefinition sprite, float pixelScale)
    {
        var (width, height) = SvgRasterizer.PixelSizeAt(sprite.PixelSize, pixelScale);
        return (KeyFor(svgContent, sprite, width, height), width, height);
    }

    public string PathOf(string key) => Path.Combine(Directory, key + Extension);

    /// <summary>Whether an entry of that name is on disk (read and checked only when loaded).</summary>
    public bool Contains(string key)
    {
        try { return File.Exists(PathOf(key)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The cached picture, or null when there is none or it cannot be trusted (then it is removed).</summary>
    public RasterizedPicture? TryLoad(string key, int expectedWidth, int expectedHeight)
    {
        var path = PathOf(key);
        byte[] file;
        try
        {
            if (!File.Exists(path)) return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Picture cache: cannot read '{path}' ({ex.Message}); making the picture again");
            return null;
        }

        var picture = Decode(file, expectedWidth, expectedHeight, out var problem);
        if (picture != null) return picture;
        _log.Write($"Picture cache: entry '{path}' is {problem}; it is deleted and the picture made again");
        TryDelete(path);
        return null;
    }

    /// <summary>Writes the entry beside its final name and renames it into place, so a crash or a second
    /// copy of the game never leaves a half-written entry under the real name.</summary>
    public void Store(string key, RasterizedPicture picture)
    {
        var path = PathOf(key);
        var temp = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                Encode(stream, picture);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Picture cache: cannot write '{path}' ({ex.Message}); the picture is made again next time");
            TryDelete(temp);
        }
    }

    internal static void Encode(Stream stream, RasterizedPicture picture)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], picture.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], picture.Height);
        header[16] = Deflated;
        XxHash128.Hash(picture.Rgba, header[17..]);
        stream.Write(header);
        using var deflate = new DeflateStream(stream, CompressionLevel.Fastest, leaveOpen: true);
        deflate.Write(picture.Rgba);
    }

    internal static RasterizedPicture? Decode(byte[] file, int expectedWidth, int expectedHeight, out string problem)
    {
        if (file.Length < HeaderSize) { problem = "truncated"; return null; }
        var header = file.AsSpan(0, HeaderSize);
        if (!header[..4].SequenceEqual(Magic)) { problem = "not a picture cache entry"; return null; }
        if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion) { problem = "from another version"; return null; }
        var width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        var height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        if (width != expectedWidth || height != expectedHeight)
        {
            problem = $"{width}x{height} pixels instead of {expectedWidth}x{expectedHeight}";
            return null;
        }
        if (width <= 0 || height <= 0 || width > SvgRasterizer.MaxSide || height > SvgRasterizer.MaxSide)
        {
            problem = "of an impossible size";
            return null;
        }

        var rgba = new byte[width * height * 4];
        var payload = file.AsMemory(HeaderSize);
        try
        {
            switch (header[16])
            {
                case Stored:
                    if (payload.Length != rgba.Length) { problem = "truncated"; return null; }
                    payload.Span.CopyTo(rgba);
                    break;
                case Deflated:
                    using (var input = new MemoryStream(file, HeaderSize, file.Length - HeaderSize, writable: false))
                    using (var deflate = new DeflateStream(input, CompressionMode.Decompress))
                        deflate.ReadExactly(rgba);
                    break;
                default:
                    problem = "stored in an unknown way";
                    return null;
            }
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException)
        {
            problem = "truncated or damaged";
            return null;
        }

        Span<byte> hash = stackalloc byte[HashSize];
        XxHash128.Hash(rgba, hash);
        if (!hash.SequenceEqual(header[17..]))
        {
            problem = "damaged";
            return null;
        }
        problem = "";
        return new RasterizedPicture(width, height, rgba);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* it is rebuilt and overwritten anyway */ }
    }
}
