/*
 * Checks that the picture shown at launch comes from the same cache the scenes use. PictureMaker
 * fills that cache or reads from it, and LaunchPicture.Read only looks: on a miss its Pixels are
 * null, and MakeForNextStartIfMissing must be awaited before a later Read can find the picture.
 * With no usable drawing or no cache, Pixels stay null and nothing is logged as an error.
 */
using Cookvale.Core;
using Cookvale.Desktop;

namespace Cookvale.Tests.Desktop;

public class LaunchPictureTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void The_launch_frame_reads_the_very_picture_the_scene_left_in_the_cache(float pixelScale)
    {
        using var folder = new DrawingFolder();
        var path = folder.Write("quadrants", DrawingFolder.Quadrants);
        Assert.True(SpriteCatalog.Load(folder.Root).TryGet("quadrants", out var asTheSceneHasIt));
        // Made before the launch read, since this call is what puts the entry in the cache. Both
        // sides must use the same pixel scale to reach the same entry.
        var made = new PictureMaker(new PictureCache(folder.CacheDir, new Log()), new Log()).Make(asTheSceneHasIt, pixelScale)!;

        var launch = LaunchPicture.Read(path, folder.CacheDir, pixelScale, new Log());

        Assert.NotNull(launch.Pixels);
        Assert.Equal((made.Width, made.Height), (launch.Pixels.Width, launch.Pixels.Height));
        Assert.Equal(made.Rgba, launch.Pixels.Rgba);
    }

    [Fact]
    public async Task A_start_that_finds_no_picture_leaves_one_for_the_next()
    {
        using var folder = new DrawingFolder();
        var path = folder.Write("quadrants", DrawingFolder.Quadrants);
        var log = new Log();

        var first = LaunchPicture.Read(path, folder.CacheDir, 1.5f, log);
        Assert.Null(first.Pixels);
        await first.MakeForNextStartIfMissing();
        var next = LaunchPicture.Read(path, folder.CacheDir, 1.5f, log);

        Assert.True(SpriteCatalog.Load(folder.Root).TryGet("quadrants", out var asTheSceneHasIt));
        var scenes = new PictureMaker(new PictureCache(folder.CacheDir, log), log);
        Assert.Equal(scenes.Make(asTheSceneHasIt, 1.5f)!.Rgba, next.Pixels?.Rgba);
        // This maker is new, so a count of 0 shows that its picture came from the entry the launch
        // code left, not from drawing it again.
        Assert.Equal(0, scenes.RasterizedCount); // the scene finds it made too
        Assert.Equal(0, log.ErrorCount);
    }

    [Theory]
    [InlineData("missing drawing", true)]
    [InlineData("no picture cache", false)]
    [InlineData("not a drawing", true)]
    public async Task Without_a_drawing_or_a_cache_the_launch_frame_is_the_background_alone(string what, bool withCache)
    {
        using var folder = new DrawingFolder();
        var path = what switch
        {
            "missing drawing" => Path.Combine(folder.Root, "gone.svg"),
            "not a drawing" => folder.Write("notes", "<html>not a drawing</html>"),
            _ => folder.Write("quadrants", DrawingFolder.Quadrants),
        };
        var log = new Log();
        var cache = withCache ? folder.CacheDir : null;

        var launch = LaunchPicture.Read(path, cache, 1f, log);
        await launch.MakeForNextStartIfMissing();

        Assert.Null(launch.Pixels);
        // A second read after the making step shows that nothing usable was stored for the next
        // start either.
        Assert.Null(LaunchPicture.Read(path, cache, 1f, log).Pixels);
        Assert.Equal(0, log.ErrorCount); // the splash scene reports its own drawing's faults
    }
}
