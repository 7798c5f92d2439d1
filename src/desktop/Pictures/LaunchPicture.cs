using Cookvale.Core;

namespace Cookvale.Desktop;

/// <summary>
/// The start-up splash's picture for the window's launch frame, read from the picture cache while the window
/// opens (it needs no window, nor the sprite catalogue, which is still being read). It is the very entry the
/// splash scene makes and reads, so the scene later draws the same pixels over it.
/// </summary>
public sealed class LaunchPicture
{
    private readonly SpriteDefinition? _drawing;
    private readonly string? _cacheDir;
    private readonly Log _log;

    private LaunchPicture(SpriteDefinition? drawing, string? cacheDir, float pixelScale, RasterizedPicture? pixels, Log log)
    {
        _drawing = drawing;
        _cacheDir = cacheDir;
        PixelScale = pixelScale;
        Pixels = pixels;
        _log = log;
    }

    /// <summary>The pixels, ready to upload; null when the cache has none yet.</summary>
    public RasterizedPicture? Pixels { get; }

    public float PixelScale { get; }

    /// <summary>Reads the picture of the drawing at <paramref name="svgPath"/> at that pixel scale; any thread.</summary>
    public static LaunchPicture Read(string? svgPath, string? cacheDir, float pixelScale, Log log)
    {
        var drawing = svgPath != null && File.Exists(svgPath) ? SpriteCatalog.ReadDrawing(SplashName, svgPath) : null;
        var pixels = drawing != null && cacheDir is { Length: > 0 }
            ? new PictureMaker(new PictureCache(cacheDir, log), log).FromCache(drawing, pixelScale)
            : null;
        if (pixels != null)
        {
            // Worked out here rather than on the window's thread, as for every other picture.
            _ = pixels.IsOpaque;
        }
        return new LaunchPicture(drawing, cacheDir, pixelScale, pixels, log);
    }

    /// <summary>When the cache had no picture (a start that went straight to another scene never showed the
    /// splash), has it made in the background and kept for the next start; the task ends when it is.</summary>
    public Task MakeForNextStartIfMissing()
    {
        if (Pixels != null || _drawing is not { } drawing || _cacheDir is not { Length: > 0 } dir) return Task.CompletedTask;
        var log = _log;
        var scale = PixelScale;
        return Task.Run(() =>
        {
            try { new PictureMaker(new PictureCache(dir, log), log).Make(drawing, scale); }
            catch (Exception ex) { log.Exception("making the launch picture for the next start", ex); }
        });
    }

    /// <summary>Only for messages: the picture is known by its drawing, not by a catalogue name.</summary>
    private const string SplashName = "launch picture";
}
