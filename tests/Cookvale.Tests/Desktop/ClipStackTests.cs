/*
 * Checks that ClipStack narrows a pushed rectangle to the area already in force, and that Pop
 * brings back the area before it. Reset comes first and sets the outermost area, which Pop cannot
 * remove. Two further checks cover popping too often and the rounding of PixelRect.Covering to
 * whole pixels: the start goes down and the end goes up.
 */
using Cookvale.Desktop;

namespace Cookvale.Tests.Desktop;

public class ClipStackTests
{
    [Fact]
    public void Nested_clips_are_cut_to_the_ones_around_them_and_restored_on_pop()
    {
        var clips = new ClipStack();
        clips.Reset(new PixelRect(0, 0, 1280, 720));

        Assert.Equal(new PixelRect(100, 100, 400, 300), clips.Push(new PixelRect(100, 100, 400, 300)));
        // Asked for x 300 to 800 and y 50 to 200; inside x 100 to 500 and y 100 to 400 that leaves
        // x 300 to 500 and y 100 to 200, so 200 by 100.
        Assert.Equal(new PixelRect(300, 100, 200, 100), clips.Push(new PixelRect(300, 50, 500, 150)));
        var outside = clips.Push(new PixelRect(900, 600, 10, 10));
        Assert.Equal((0, 0), (outside.Width, outside.Height));

        Assert.True(clips.Pop());
        Assert.Equal(new PixelRect(300, 100, 200, 100), clips.Current);
        Assert.True(clips.Pop());
        Assert.True(clips.Pop());
        Assert.Equal(new PixelRect(0, 0, 1280, 720), clips.Current);
    }

    [Fact]
    public void Popping_more_than_was_pushed_keeps_the_outermost_area()
    {
        var clips = new ClipStack();
        clips.Reset(new PixelRect(10, 20, 30, 40));

        Assert.False(clips.Pop());
        Assert.Equal(new PixelRect(10, 20, 30, 40), clips.Current);
    }

    [Theory]
    [InlineData(10.2f, 20.7f, 30.1f, 40.9f, 10, 20, 21, 21)]
    [InlineData(5f, 5f, 5f, 5f, 5, 5, 0, 0)]
    [InlineData(50f, 50f, 10f, 10f, 50, 50, 0, 0)] // inside out: empty, never negative
    public void A_clip_covers_every_pixel_its_shape_touches(float left, float top, float right, float bottom, int x, int y, int w, int h)
    {
        Assert.Equal(new PixelRect(x, y, w, h), PixelRect.Covering(left, top, right, bottom));
    }
}
