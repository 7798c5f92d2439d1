/*
 * Checks the pictures that SvgRasterizer.Rasterize makes from a drawing, a sprite definition and a
 * pixel scale: their size, coverage, straight alpha, flips, tint and cooking colour. Those tests
 * read single pixels through PixelAt, at points well inside a block of colour, so smoothed edges
 * cannot disturb them. The last two tests go through PictureMaker instead, which has to turn a
 * broken or missing drawing into a null picture and one log line naming the sprite.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Desktop;
using Color = Cookvale.Core.Color;

namespace Cookvale.Tests.Desktop;

public class SvgRasterizerTests
{
    private static readonly Vector2 QuadrantsSize = new(40f, 20f);

    /// <summary>
    /// The drawing is handed to Rasterize as a separate argument, so the file name given here plays
    /// no part. A null size means 40 x 20, because a Vector2 field cannot be a default parameter
    /// value.
    /// </summary>
    private static SpriteDefinition Quadrants(Color? tint = null, float cook = 0f, bool flipX = false, bool flipY = false, Vector2? size = null) =>
        Sprites.Definition("unused.svg", size ?? QuadrantsSize, tint, cook, flipX, flipY);

    /// <summary>
    /// A plain ceiling would turn the last row's 3.0000002 into 4, so rounding up has to allow for
    /// a tiny excess.
    /// </summary>
    [Theory]
    [InlineData(40f, 20f, 1f, 40, 20)]
    [InlineData(40f, 20f, 1.5f, 60, 30)]
    [InlineData(41f, 21f, 1.25f, 52, 27)] // 51.25 x 26.25: rounded up, never cut off
    [InlineData(30f, 10f, 0.1f, 3, 1)] // 3.0000002 from float noise is still 3
    public void Picture_size_is_the_reference_size_times_the_pixel_scale_rounded_up(float w, float h, float scale, int expectedW, int expectedH)
    {
        var picture = SvgRasterizer.Rasterize(DrawingFolder.Quadrants, Quadrants(size: new Vector2(w, h)), scale);

        Assert.Equal((expectedW, expectedH), (picture.Width, picture.Height));
        // Four bytes per pixel: a 52 x 27 picture holds 5616.
        Assert.Equal(expectedW * expectedH * 4, picture.Rgba.Length);
    }

    [Fact]
    public void Drawing_fills_the_picture_at_a_larger_scale()
    {
        var picture = SvgRasterizer.Rasterize(DrawingFolder.Quadrants, Quadrants(), 1.5f);

        // Red block covers the top-left 30 x 15 pixels at 1.5; just outside it there is nothing.
        Assert.Equal((255, 0, 0, 255), Rgba(picture, 27, 12));
        Assert.Equal(0, picture.PixelAt(33, 12).a);
    }

    [Fact]
    public void Half_transparent_pixels_come_out_straight_not_premultiplied()
    {
        var picture = SvgRasterizer.Rasterize(DrawingFolder.Quadrants, Quadrants(), 1f);

        // The point lies in the bottom right quarter of the 40 x 20 picture, where the blue is
        // half transparent.
        var (r, g, b, a) = picture.PixelAt(30, 15);
        Assert.InRange(a, 126, 129);
        Assert.Equal((0, 0), (r, g));
        Assert.InRange(b, 253, 255); // premultiplied it would be about 128
    }

    [Theory]
    [InlineData(false, false, 5, 2)]
    [InlineData(true, false, 35, 2)]
    [InlineData(false, true, 5, 17)]
    [InlineData(true, true, 35, 17)]
    public void Flips_mirror_the_picture_inside_its_own_box(bool flipX, bool flipY, int redX, int redY)
    {
        // Flipped in x, the block covers columns 20 to 39, so 35 is red and its mirror, 39 - 35 =
        // 4, is not.
        var picture = SvgRasterizer.Rasterize(DrawingFolder.Quadrants, Quadrants(flipX: flipX, flipY: flipY), 1f);

        Assert.Equal((255, 0, 0, 255), Rgba(picture, redX, redY));
        // The red block moved as a whole: the pixel mirrored across the other axis is not red.
        Assert.NotEqual((255, 0, 0, 255), Rgba(picture, 39 - redX, redY));
    }

    [Fact]
    public void Tint_multiplies_colour_and_alpha()
    {
        var picture = SvgRasterizer.Rasterize(DrawingFolder.Quadrants, Quadrants(tint: new Color(0.5f, 1f, 1f, 0.5f)), 1f);

        var (r, g, b, a) = picture.PixelAt(5, 2);
        // Half of 255 is 127.5. Multiplying red by the alpha as well would give about 64.
        Assert.InRange(r, 127, 129);
        Assert.Equal((0, 0), (g, b));
        Assert.InRange(a, 127, 129);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Cooking_darkens_and_warms_towards_golden_brown(float cook)
    {
        var white = Sprites.Definition("unused.svg", new Vector2(10f, 10f), cook: cook);
        // Compares each amount with half of itself: 0.5 with 0.25, and 1 with 0.5.
        var lessCooked = white with { Cook = cook / 2f };

        var (r, g, b, a) = SvgRasterizer.Rasterize(DrawingFolder.White, white, 1f).PixelAt(5, 5);
        var (r2, g2, b2, _) = SvgRasterizer.Rasterize(DrawingFolder.White, lessCooked, 1f).PixelAt(5, 5);

        Assert.Equal(255, a);
        Assert.True(r > g && g > b, $"warm means red over green over blue, got {r},{g},{b}");
        Assert.True(r < 255, "cooked white is darker than white");
        Assert.True(r < r2 && g < g2 && b < b2, "more cooking is darker in every channel");
    }

    [Theory]
    [InlineData("not a drawing at all")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect></svg>")]
    [InlineData("<html/>")]
    public void A_broken_drawing_is_reported_not_thrown(string svg)
    {
        using var folder = new DrawingFolder();
        var log = new Log();
        var maker = new PictureMaker(null, log);

        var picture = maker.Make(Sprites.Definition(folder.Write("broken", svg), new Vector2(10f, 10f), name: "food/broken"), 1f);

        Assert.Null(picture);
        // Exactly one line may name the sprite, so a failure reported twice fails too.
        Assert.Single(log.Lines, l => l.Contains("food/broken", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_drawing_file_is_reported_not_thrown()
    {
        var log = new Log();
        var picture = new PictureMaker(null, log).Make(Sprites.Definition("/nowhere/at/all.svg", new Vector2(10f, 10f), name: "food/gone"), 1f);

        Assert.Null(picture);
        Assert.Single(log.Lines, l => l.Contains("food/gone", StringComparison.Ordinal));
    }

    private static (int, int, int, int) Rgba(RasterizedPicture picture, int x, int y)
    {
        // Rebuilds the pixel as four ints, so a whole colour can be compared with literals in one
        // assertion.
        var (r, g, b, a) = picture.PixelAt(x, y);
        return (r, g, b, a);
    }
}
