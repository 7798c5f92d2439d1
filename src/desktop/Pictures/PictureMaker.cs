using System.Text;
using Cookvale.Core;

namespace Cookvale.Desktop;

/// <summary>
/// Makes one sprite variant's pixels at one pixel scale, from the disk cache when it has them and by
/// rasterising otherwise. Runs on worker threads; it touches no engine state besides the thread-safe log.
/// </summary>
public sealed class PictureMaker
{
    private readonly PictureCache? _cache;
    private readonly Log _log;
    private int _rasterized;

    public PictureMaker(PictureCache? cache, Log log)
    {
        _cache = cache;
        _log = log;
    }

    /// <summary>How many pictures had to be drawn from scratch (the rest came from the cache).</summary>
    public int RasterizedCount => Volatile.Read(ref _rasterized);

    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, bool> _threads = new();

    /// <summary>The managed threads pictures were made on: never the frame loop's.</summary>
    public IReadOnlyCollection<int> ThreadsUsed => (IReadOnlyCollection<int>)_threads.Keys;

    /// <summary>Whether pictures made are kept on disk, so one can be read back at once when it is wanted.</summary>
    public bool KeepsPictures => _cache != null;

    /// <summary>The pixels, or null after one log line saying why there are none.</summary>
    public RasterizedPicture? Make(SpriteDefinition sprite, float pixelScale)
    {
        _threads.TryAdd(Environment.CurrentManagedThreadId, true);
        if (!TryRead(sprite, out var content, quiet: false)) return null;
        var (key, width, height) = _cache != null ? PictureCache.EntryFor(content, sprite, pixelScale) : default;
        if (key != null && _cache!.TryLoad(key, width, height) is { } cached) return cached;
        return Rasterize(content, sprite, pixelScale, key, quiet: false);
    }

    /// <summary>The pixels when the cache has them; null otherwise, with nothing drawn and nothing logged (the
    /// drawing's own faults are reported where it is really made).</summary>
    public RasterizedPicture? FromCache(SpriteDefinition sprite, float pixelScale)
    {
        if (_cache == null || !TryRead(sprite, out var content, quiet: true)) return null;
        var (key, width, height) = PictureCache.EntryFor(content, sprite, pixelScale);
        return _cache.TryLoad(key, width, height);
    }

    /// <summary>
    /// Makes sure the disk holds the picture, drawing it when it does not, and keeps no pixels: for a picture
    /// not shown yet, read back at once when it is. False when it cannot be kept there; the reason is logged
    /// when the picture is made for showing.
    /// </summary>
    public bool EnsureKept(SpriteDefinition sprite, float pixelScale)
    {
        if (_cache == null) return false;
        _threads.TryAdd(Environment.CurrentManagedThreadId, true);
        if (!TryRead(sprite, out var content, quiet: true)) return false;
        var (key, _, _) = PictureCache.EntryFor(content, sprite, pixelScale);
        if (_cache.Contains(key)) return true;
        return Rasterize(content, sprite, pixelScale, key, quiet: true) != null && _cache.Contains(key);
    }

    private bool TryRead(SpriteDefinition sprite, out byte[] content, bool quiet)
    {
        try
        {
            content = File.ReadAllBytes(sprite.SvgPath);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!quiet) _log.Error($"Sprite '{sprite.Name}': its drawing '{sprite.SvgPath}' cannot be read ({ex.Message}); it is not drawn");
            content = [];
            return false;
        }
    }

    private RasterizedPicture? Rasterize(byte[] content, SpriteDefinition sprite, float pixelScale, string? key, bool quiet)
    {
        RasterizedPicture picture;
        try
        {
            picture = SvgRasterizer.Rasterize(Encoding.UTF8.GetString(content), sprite, pixelScale);
        }
        catch (InvalidDataException ex)
        {
            if (!quiet) _log.Error($"Sprite '{sprite.Name}': {ex.Message}; it is not drawn");
            return null;
        }
        Interlocked.Increment(ref _rasterized);
        if (key != null) _cache!.Store(key, picture);
        return picture;
    }
}
