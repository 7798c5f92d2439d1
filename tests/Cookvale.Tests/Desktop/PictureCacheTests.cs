/*
 * Checks the disk cache behind PictureMaker: what it stores, when it is missed and how it
 * recovers. A test makes a picture in a temporary DrawingFolder, then makes it again, often with a
 * new maker on the same folder to act as the next start; RasterizedCount tells a drawn picture
 * from one read back. Spoil damages an entry on disk between the two. The last tests call
 * PictureCache.KeyFor directly to show which settings belong to the key.
 */
using System.Numerics;
using System.Text;
using Cookvale.Core;
using Cookvale.Desktop;
using Color = Cookvale.Core.Color;

namespace Cookvale.Tests.Desktop;

public class PictureCacheTests
{
    public enum Damage { TruncatedHeader, TruncatedPixels, Garbage, FlippedPixelByte, OtherVersion }

    private static readonly Vector2 Size = new(40f, 20f);

    /// <summary>Magic, version, width, height, storage and the pixels' hash come first.</summary>
    private const int PayloadStart = 4 + 4 + 4 + 4 + 1 + 32;

    [Fact]
    public void Second_start_reads_every_picture_from_the_cache()
    {
        using var folder = new DrawingFolder();
        var sprite = Sprites.Definition(folder.Write("quadrants", DrawingFolder.Quadrants), Size, tint: new Color(1f, 0.5f, 0.5f, 1f));

        var first = new PictureMaker(new PictureCache(folder.CacheDir, new Log()), new Log());
        var made = first.Make(sprite, 1.5f)!;
        // A new cache and a new maker share nothing with the first pair but the folder, so what
        // they find must have come from disk.
        var second = new PictureMaker(new PictureCache(folder.CacheDir, new Log()), new Log());
        var read = second.Make(sprite, 1.5f)!;

        Assert.Equal(1, first.RasterizedCount);
        Assert.Equal(0, second.RasterizedCount);
        Assert.Equal((made.Width, made.Height), (read.Width, read.Height));
        Assert.Equal(made.Rgba, read.Rgba);
        // No temporary file may be left beside the finished entry once the picture has been
        // written.
        Assert.Empty(Directory.GetFiles(folder.CacheDir, "*.tmp"));
    }

    [Theory]
    [InlineData(Damage.TruncatedHeader)]
    [InlineData(Damage.TruncatedPixels)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.FlippedPixelByte)]
    [InlineData(Damage.OtherVersion)]
    public void A_damaged_entry_is_reported_once_deleted_and_rebuilt(Damage damage)
    {
        using var folder = new DrawingFolder();
        var sprite = Sprites.Definition(folder.Write("quadrants", DrawingFolder.Quadrants), Size);
        // Fills the cache and also keeps the correct pixels, to compare with the rebuilt picture
        // after the entry is damaged.
        var expected = new PictureMaker(new PictureCache(folder.CacheDir, new Log()), new Log()).Make(sprite, 1f)!;
        var entry = Assert.Single(Directory.GetFiles(folder.CacheDir));
        Spoil(entry, damage);

        var log = new Log();
        var maker = new PictureMaker(new PictureCache(folder.CacheDir, log), log);
        var rebuilt = maker.Make(sprite, 1f);

        Assert.NotNull(rebuilt);
        Assert.Equal(expected.Rgba, rebuilt.Rgba);
        Assert.Equal(1, maker.RasterizedCount);
        // The maker and its cache share this log, so a fault reported by both, or twice by one,
        // would fail here.
        Assert.Single(log.Lines, l => l.Contains("Picture cache", StringComparison.Ordinal));
        // The rebuilt entry is good again: the next start reads it without complaint.
        var after = new PictureMaker(new PictureCache(folder.CacheDir, log), log);
        Assert.Equal(expected.Rgba, after.Make(sprite, 1f)!.Rgba);
        Assert.Equal(0, after.RasterizedCount);
    }

    [Fact]
    public void A_changed_drawing_misses_the_cache_and_shows_its_new_content()
    {
        using var folder = new DrawingFolder();
        var path = folder.Write("quadrants", DrawingFolder.Quadrants);
        var sprite = Sprites.Definition(path, Size);
        var maker = new PictureMaker(new PictureCache(folder.CacheDir, new Log()), new Log());
        maker.Make(sprite, 1f);

        // The path, the sprite and the maker stay the same and only the file's content changes, so
        // a key or a memory based on the path would return the old red picture.
        File.WriteAllText(path, DrawingFolder.Quadrants.Replace("#FF0000", "#00FF00", StringComparison.Ordinal));
        var changed = maker.Make(sprite, 1f)!;

        Assert.Equal(2, maker.RasterizedCount);
        // The scale is 1, so pixel (5, 2) lies inside the 20 by 10 block at the top left, the one
        // that turned from red to green.
        Assert.Equal((0, 255, 0, 255), ((int)changed.PixelAt(5, 2).r, (int)changed.PixelAt(5, 2).g, (int)changed.PixelAt(5, 2).b, (int)changed.PixelAt(5, 2).a));
    }

    [Theory]
    [InlineData("content")]
    [InlineData("tint")]
    [InlineData("cook")]
    [InlineData("flipX")]
    [InlineData("flipY")]
    [InlineData("size")]
    public void Every_setting_that_changes_the_pixels_changes_the_key(string what)
    {
        // KeyFor works on bytes handed to it, so the path "a.svg" need not exist.
        var content = Encoding.UTF8.GetBytes(DrawingFolder.Quadrants);
        var sprite = Sprites.Definition("a.svg", Size);
        var key = PictureCache.KeyFor(content, sprite, 40, 20);

        // The added space draws nothing, yet the key must differ, because it depends on the file's
        // bytes and not on what they draw.
        var otherContent = what == "content" ? Encoding.UTF8.GetBytes(DrawingFolder.Quadrants + " ") : content;
        var other = what switch
        {
            "tint" => sprite with { Tint = new Color(1f, 1f, 1f, 0.99f) },
            "cook" => sprite with { Cook = 0.01f },
            "flipX" => sprite with { FlipX = true },
            "flipY" => sprite with { FlipY = true },
            _ => sprite,
        };
        // The size is the pixel size passed to KeyFor; the definition's own size stays the same in
        // this case.
        var (w, h) = what == "size" ? (60, 30) : (40, 20);

        Assert.NotEqual(key, PictureCache.KeyFor(otherContent, other, w, h));
    }

    [Fact]
    public void Settings_that_leave_the_pixels_alone_share_the_entry()
    {
        var content = Encoding.UTF8.GetBytes(DrawingFolder.Quadrants);
        var sprite = Sprites.Definition("a.svg", Size);
        // Name, path, pivot and units say where a picture is found or placed, not what its pixels
        // are. Adding one of them to the key would store the same pixels twice.
        var moved = sprite with { Name = "other/name", SvgPath = "elsewhere/a.svg", Pivot = new Vector2(0f, 1f), PixelsPerUnit = 50f };

        Assert.Equal(PictureCache.KeyFor(content, sprite, 40, 20), PictureCache.KeyFor(content, moved, 40, 20));
    }

    private static void Spoil(string path, Damage damage)
    {
        // Rewrites the entry under its own name, so the next lookup with the same key finds the
        // damaged bytes.
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            // Ten bytes hold the magic, the version and half of the width.
            case Damage.TruncatedHeader: bytes = bytes[..10]; break;
            case Damage.TruncatedPixels: bytes = bytes[..(bytes.Length / 2)]; break;
            case Damage.Garbage: bytes = Encoding.ASCII.GetBytes("this is not a picture at all, just some words"); break;
            // Changes one byte in the middle of the payload. An XOR with a value other than 0 is
            // sure to alter it, and since the header and the length stay right, it takes the
            // stored hash to notice.
            case Damage.FlippedPixelByte: bytes[PayloadStart + (bytes.Length - PayloadStart) / 2] ^= 0x5A; break;
            // Byte 4 is the first byte of the version, right after the four bytes of magic.
            case Damage.OtherVersion: bytes[4] ^= 0x7F; break;
        }
        File.WriteAllBytes(path, bytes);
    }
}
