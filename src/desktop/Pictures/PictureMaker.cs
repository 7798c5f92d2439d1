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

    /// <summary>The pixels when the cache has them; null otherwise, with nothing drawn and nothing logged (the
    /// drawing's own faults are reported where it is really made).</summary>
    public RasterizedPicture? FromCache(SpriteDefinition sprite, float pixelScale)
    {
        if (_cache == null) return null;
        byte[] content;
        try { content = File.ReadAllBytes(sprite.SvgPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        var (key, width, height) = PictureCache.EntryFor(content, sprite, pixelScale);
        return _cache.TryLoad(key, width, height);
    }

    /// <summary>The pixels, or null after one log line saying why there are none.</summary>
    public RasterizedPicture? Make(SpriteDefinition sprite, float pixelScale)
    {
        _threads.TryAdd(Environment.CurrentManagedThreadId, true);
        byte[] content;
        try
        {
            content = File.ReadAllBytes(sprite.SvgPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Sprite '{sprite.Name}': its drawing '{sprite.SvgPath}' cannot be read ({ex.Message}); it is not drawn");
            return null;
        }

        var entry = _cache != null ? PictureCache.EntryFor(content, sprite, pixelScale) : default;
        if (_cache?.TryLoad(entry.key, entry.width, entry.height) is { } cached) return cached;

        RasterizedPicture picture;
        try
        {
            picture = SvgRasterizer.Rasterize(Encoding.UTF8.GetString(content), sprite, pixelScale);
        }
        catch (InvalidDataException ex)
        {
            _log.Error($"Sprite '{sprite.Name}': {ex.Message}; it is not drawn");
            return null;
        }
        Interlocked.Increment(ref _rasterized);
        _cache?.Store(entry.key, picture);
        return picture;
    }
}
