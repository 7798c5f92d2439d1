using System.Numerics;
using Cookvale.Core;
using Cookvale.Desktop;
using Raylib_cs;
using Color = Cookvale.Core.Color;

namespace Cookvale.Tests.Desktop;

/// <summary>A throwaway folder with small drawings, deleted with the fixture.</summary>
internal sealed class DrawingFolder : IDisposable
{
    /// <summary>40 x 20: an opaque red block top-left, a half-transparent blue block bottom-right, nothing
    /// elsewhere, so flips, tints and the alpha handling all show at known pixels.</summary>
    public const string Quadrants = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">
          <rect x="0" y="0" width="20" height="10" fill="#FF0000"/>
          <rect x="20" y="10" width="20" height="10" fill="#0000FF" fill-opacity="0.5"/>
        </svg>
        """;

    public const string White = """
        <svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10">
          <rect width="10" height="10" fill="#FFFFFF"/>
        </svg>
        """;

    public DrawingFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "cookvale-desktop-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }
    public string CacheDir => Path.Combine(Root, "cache");

    public string Write(string name, string svg)
    {
        var path = Path.Combine(Root, name + ".svg");
        File.WriteAllText(path, svg);
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

internal static class Sprites
{
    public static SpriteDefinition Definition(string path, Vector2 pixelSize, Color? tint = null, float cook = 0f,
        bool flipX = false, bool flipY = false, string name = "test/picture") =>
        new(name, path, tint ?? Color.white, cook, 1f, flipX, flipY, new Vector2(0.5f, 0.5f), 100f, pixelSize);
}

/// <summary>Stands in for the graphics card: records what was uploaded and released, and on which thread.</summary>
internal sealed class FakeUploader : ITextureUploader
{
    private uint _nextId = 1;

    public List<int> UploadThreads { get; } = new();
    public List<PictureTexture> Released { get; } = new();

    /// <summary>Per upload: whether the smaller levels came made already, so the main thread only copies.</summary>
    public List<bool> CameWithLevels { get; } = new();
    public int Uploads => UploadThreads.Count;

    /// <summary>Per upload: whether the picture goes up without smaller levels.</summary>
    public List<bool> WithoutLevels { get; } = new();

    /// <summary>The pixels of every picture handed over, held weakly: the card has its copy, nothing else should.</summary>
    public List<WeakReference> HandedPixels { get; } = new();

    public PictureTexture? Upload(RasterizedPicture picture, float pixelScale, bool evictable)
    {
        UploadThreads.Add(Environment.CurrentManagedThreadId);
        HandedPixels.Add(new WeakReference(picture.Rgba));
        if (picture.Mips is { } levels) HandedPixels.Add(new WeakReference(levels.Rgba));
        CameWithLevels.Add(picture.Mips is { } mips && mips.Width == picture.Width && mips.Height == picture.Height);
        WithoutLevels.Add(picture.WithoutLevels);
        var texture = new Texture2D
        {
            Id = _nextId++,
            Width = picture.Width,
            Height = picture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return new PictureTexture(texture, pixelScale, evictable) { Opaque = picture.IsOpaque };
    }

    public void Release(PictureTexture texture) => Released.Add(texture);

    /// <summary>Each batch of textures handed over to settle, by texture id.</summary>
    public List<uint[]> Settled { get; } = new();

    public void Settle(IReadOnlyList<PictureTexture> uploaded) => Settled.Add(uploaded.Select(t => t.Id).ToArray());
}

internal sealed class NamesPlan(params string[] names) : IScenePlan
{
    public string SceneName => "Pictures";
    public IReadOnlyCollection<string> SpriteNames => names;

    /// <summary>Those of the names only objects switched off at the scene's start use.</summary>
    public string[] Dormant { get; init; } = [];
    public IReadOnlyCollection<string> DormantSpriteNames => Dormant;
    public void Build(Engine engine, Scene scene) { }
}
