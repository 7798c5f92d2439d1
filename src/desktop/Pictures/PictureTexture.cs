using Cookvale.Core;
using Raylib_cs;

namespace Cookvale.Desktop;

/// <summary>A picture on the graphics card: what <see cref="Sprite.texture"/> holds on the desktop.</summary>
public sealed class PictureTexture
{
    public PictureTexture(Texture2D texture, float pixelScale, bool evictable)
    {
        Texture = texture;
        PixelScale = pixelScale;
        Evictable = evictable;
    }

    public Texture2D Texture { get; }
    public uint Id => Texture.Id;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public long ByteCount => (long)Texture.Width * Texture.Height * 4;

    /// <summary>The pixel scale the picture was rasterised for; 0 for pictures that came as pixels.</summary>
    public float PixelScale { get; }

    /// <summary>False for pictures made at run time: there is no drawing to make them again from.</summary>
    public bool Evictable { get; }

    /// <summary>Every pixel fully opaque (see <see cref="RasterizedPicture.IsOpaque"/>).</summary>
    public bool Opaque { get; init; }

    /// <summary>The last frame the picture was drawn (or waited for by a loading scene).</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Drawn while no recent scene asked for it: a picture of something that outlives scenes (the
    /// loading overlay, help for the child), which letting go of unused scenes' pictures leaves alone.</summary>
    public bool Shared { get; internal set; }

    /// <summary>The largest share of its own pixels the picture was drawn at since its scene was asked for
    /// (0.25: a quarter of its width); 0 while not drawn.</summary>
    public float LargestDrawnShare { get; internal set; }

    /// <summary>The sprite showing this texture, so evicting it can clear the sprite's reference.</summary>
    internal Sprite? Owner { get; set; }
}

/// <summary>Puts pixels on the graphics card. Called on the main thread only, where the GL context lives;
/// tests put a stand-in behind it.</summary>
public interface ITextureUploader
{
    /// <summary>The texture, or null when the card refused it.</summary>
    PictureTexture? Upload(RasterizedPicture picture, float pixelScale, bool evictable);

    void Release(PictureTexture texture);

    /// <summary>Called between frames, never while a frame is being drawn, with the textures just uploaded: the
    /// card may settle them now rather than at their first drawing.</summary>
    void Settle(IReadOnlyList<PictureTexture> uploaded) { }
}
