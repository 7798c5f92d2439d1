namespace Cookvale.Desktop;

/// <summary>The launch frame's picture on the graphics card, from the launch frame until the first scene's own look
/// has come; on the window's thread only.</summary>
public sealed class LaunchBackdrop : IDisposable
{
    private readonly RaylibTextureUploader _uploader;
    private PictureTexture? _texture;

    private LaunchBackdrop(RaylibTextureUploader uploader, PictureTexture? texture)
    {
        _uploader = uploader;
        _texture = texture;
    }

    /// <summary>Null when there is no picture (the cache had none, or the card refused it), or no longer.</summary>
    internal PictureTexture? Texture => _texture;

    internal static LaunchBackdrop Upload(LaunchPicture launch)
    {
        var uploader = new RaylibTextureUploader();
        return new LaunchBackdrop(uploader, launch.Pixels is { } pixels ? uploader.Upload(pixels, launch.PixelScale, evictable: false) : null);
    }

    public void Dispose()
    {
        if (_texture is { } texture) _uploader.Release(texture);
        _texture = null;
        _uploader.Dispose();
    }
}
