/*
 * Checks MipChain.Build, which stores a picture and its halved copies one after another in a
 * single RGBA array. Filled makes a picture from a function of x and y, and PixelOf reads one
 * pixel back by skipping the levels before it. The tests cover the number and size of the levels,
 * the untouched first level, and the averaging, in which colour is weighted by alpha so that
 * transparent pixels add none.
 */
using Cookvale.Desktop;

namespace Cookvale.Tests.Desktop;

public class MipChainTests
{
    private static RasterizedPicture Filled(int width, int height, Func<int, int, (byte r, byte g, byte b, byte a)> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                var i = (y * width + x) * 4;
                rgba[i] = r; rgba[i + 1] = g; rgba[i + 2] = b; rgba[i + 3] = a;
            }
        return new RasterizedPicture(width, height, rgba);
    }

    /// <summary>
    /// Level data has no index of its own, so the start is the sum of the earlier level sizes. In a
    /// 4 by 2 chain, level 1 starts at byte 4 * 2 * 4 = 32 and is 2 pixels wide.
    /// </summary>
    private static (byte r, byte g, byte b, byte a) PixelOf(MipChain chain, int level, int x, int y)
    {
        var offset = 0;
        for (var i = 0; i < level; i++)
        {
            var (w, h) = MipChain.LevelSize(chain.Width, chain.Height, i);
            offset += w * h * 4;
        }
        var (width, _) = MipChain.LevelSize(chain.Width, chain.Height, level);
        var p = offset + (y * width + x) * 4;
        return (chain.Rgba[p], chain.Rgba[p + 1], chain.Rgba[p + 2], chain.Rgba[p + 3]);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(256, 256, 9)]
    [InlineData(300, 7, 9)] // odd and unequal sides: the short side stays at one pixel while the long one halves
    [InlineData(5, 3, 3)]
    public void A_chain_runs_down_to_one_pixel_and_holds_every_level(int width, int height, int levels)
    {
        // Sides halve rounding down and stop at 1: 5 by 3 becomes 2 by 1, then 1 by 1, which is 3
        // levels. 300 runs 150, 75, 37, 18, 9, 4, 2, 1, which is 9.
        var chain = MipChain.Build(Filled(width, height, (_, _) => (10, 20, 30, 255)));

        Assert.Equal(levels, chain.Levels);
        Assert.Equal((1, 1), MipChain.LevelSize(width, height, levels - 1));
        long expected = 0;
        for (var i = 0; i < levels; i++)
        {
            var (w, h) = MipChain.LevelSize(width, height, i);
            expected += (long)w * h * 4;
        }
        Assert.Equal(expected, chain.Rgba.LongLength);
        Assert.Equal((10, 20, 30, 255), PixelOf(chain, levels - 1, 0, 0)); // a flat picture stays flat all the way down
    }

    [Fact]
    public void Level_zero_is_the_picture_itself()
    {
        // The eight pixels all differ, so swapped rows or columns would show up in the comparison.
        var picture = Filled(4, 2, (x, y) => ((byte)(x * 60), (byte)(y * 100), 7, 255));
        var chain = MipChain.Build(picture);

        Assert.Equal(picture.Rgba, chain.Rgba.AsSpan(0, picture.Rgba.Length).ToArray());
    }

    [Fact]
    public void Transparent_pixels_beside_a_drawing_do_not_darken_its_edge()
    {
        // One opaque orange pixel among three fully transparent (black) ones: the smaller level keeps orange,
        // at a quarter of the cover.
        var chain = MipChain.Build(Filled(2, 2, (x, y) => x == 0 && y == 0 ? ((byte)255, (byte)128, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0)));

        // The alpha is 255 / 4 = 63.75, rounded to 64. A plain average of the colours would have
        // given a dark (64, 32, 0).
        Assert.Equal((255, 128, 0, 64), PixelOf(chain, 1, 0, 0));
    }

    [Fact]
    public void Colours_mix_by_how_much_each_pixel_covers()
    {
        // Opaque red beside half-covered blue: red counts twice as much as blue.
        var chain = MipChain.Build(Filled(2, 1, (x, _) => x == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)128)));

        // Weighted by alpha, red is 255 * 255 / (255 + 128), about 170, and blue is 255 * 128 /
        // 383, about 85. The tolerance leaves room for rounding.
        var (r, g, b, a) = PixelOf(chain, 1, 0, 0);
        Assert.Equal(170, r, tolerance: 1);
        Assert.Equal(0, g);
        Assert.Equal(85, b, tolerance: 1);
        Assert.Equal(192, a, tolerance: 1); // (255 + 128 + 255 + 128) / 4: the one row is counted twice
    }

    [Fact]
    public void A_fully_transparent_block_stays_fully_transparent()
    {
        var chain = MipChain.Build(Filled(4, 4, (_, _) => (200, 200, 200, 0)));

        // Starts at level 1 because level 0 keeps the picture's own bytes, here (200, 200, 200,
        // 0). In the smaller levels the total weight is 0, and the colour must come out as 0
        // instead of a division by zero.
        for (var level = 1; level < chain.Levels; level++) Assert.Equal((0, 0, 0, 0), PixelOf(chain, level, 0, 0));
    }
}
