using Raylib_cs;

namespace Cookvale.Desktop;

/// <summary>Uploads straight-alpha RGBA pictures as mipmapped, edge-clamped textures, so pictures shown
/// smaller than they were made stay smooth and their borders never pick up the opposite edge. The levels come
/// made with the picture: the card making them costs the frame loop far more on a software renderer. A picture
/// never drawn much smaller than it is goes up as one level, smoothed between pixels only.</summary>
internal sealed unsafe class RaylibTextureUploader : ITextureUploader, IDisposable
{
    private RenderTexture2D _settler;

    public PictureTexture? Upload(RasterizedPicture picture, float pixelScale, bool evictable)
    {
        var mips = picture.WithoutLevels ? null : picture.Mips ?? MipChain.Build(picture);
        Texture2D texture;
        fixed (byte* pixels = mips != null ? mips.Rgba : picture.Rgba)
        {
            // raylib copies the pixels to the card, so pointing its image at our array is enough.
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = mips?.Levels ?? 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (!Raylib.IsTextureValid(texture)) return null;
        Raylib.SetTextureFilter(texture, mips != null ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new PictureTexture(texture, pixelScale, evictable) { Opaque = picture.IsOpaque };
    }

    public void Release(PictureTexture texture) => Raylib.UnloadTexture(texture.Texture);

    /// <summary>
    /// Draws one pixel of each new texture into a private 1 x 1 target. A software renderer keeps a mipmapped
    /// texture's levels apart, and then some, until the texture is first drawn: a scene holding many pictures it
    /// does not show yet (cards further along a shelf, looks still to come) held tens of megabytes more than
    /// its textures for it.
    /// </summary>
    public void Settle(IReadOnlyList<PictureTexture> uploaded)
    {
        if (uploaded.Count == 0) return;
        if (_settler.Id == 0)
        {
            _settler = Raylib.LoadRenderTexture(1, 1);
            if (!Raylib.IsRenderTextureValid(_settler)) return;
        }
        var pixel = new Rectangle(0f, 0f, 1f, 1f);
        Raylib.BeginTextureMode(_settler);
        foreach (var texture in uploaded) Raylib.DrawTexturePro(texture.Texture, pixel, pixel, System.Numerics.Vector2.Zero, 0f, Color.White);
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_settler.Id != 0) Raylib.UnloadRenderTexture(_settler);
        _settler = default;
    }
}
