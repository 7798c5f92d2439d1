using Raylib_cs;

namespace Cookvale.Desktop;

/// <summary>Uploads straight-alpha RGBA pictures as mipmapped, edge-clamped textures, so pictures shown
/// smaller than they were made stay smooth and their borders never pick up the opposite edge. The levels come
/// made with the picture: the card making them costs the frame loop far more on a software renderer.</summary>
internal sealed unsafe class RaylibTextureUploader : ITextureUploader
{
    public PictureTexture? Upload(RasterizedPicture picture, float pixelScale, bool evictable)
    {
        var mips = picture.Mips ?? MipChain.Build(picture);
        Texture2D texture;
        fixed (byte* pixels = mips.Rgba)
        {
            // raylib copies the pixels to the card, so pointing its image at our array is enough.
            var image = new Image
            {
                Data = pixels,
                Width = mips.Width,
                Height = mips.Height,
                Mipmaps = mips.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (!Raylib.IsTextureValid(texture)) return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new PictureTexture(texture, pixelScale, evictable) { Opaque = picture.IsOpaque };
    }

    public void Release(PictureTexture texture) => Raylib.UnloadTexture(texture.Texture);
}
