using Raylib_cs;

namespace Cookvale.Desktop;

/// <summary>The launch frame's picture on the graphics card, from the launch frame until the first scene's own look
/// has come; on the window's thread only.</summary>
public sealed class LaunchBackdrop : IDisposable
{
    private PictureTexture? _texture;

    private LaunchBackdrop(PictureTexture? texture) => _texture = texture;

    /// <summary>Null when there is no picture (the cache had none, or the card refused it), or no longer.</summary>
    internal PictureTexture? Texture => _texture;

    /// <summary>One level and a plain filter: the picture was made for the window's scale and is drawn at it, and
    /// on a software renderer every level and every fancier filter costs the launch frame time.</summary>
    internal static unsafe LaunchBackdrop Upload(LaunchPicture launch)
    {
        if (launch.Pixels is not { } picture) return new LaunchBackdrop(null);
        Texture2D texture;
        fixed (byte* pixels = picture.Rgba)
        {
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        if (!Raylib.IsTextureValid(texture)) return new LaunchBackdrop(null);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new LaunchBackdrop(new PictureTexture(texture, launch.PixelScale, evictable: false) { Opaque = picture.IsOpaque });
    }

    public void Dispose()
    {
        if (_texture is { } texture) Raylib.UnloadTexture(texture.Texture);
        _texture = null;
    }
}
