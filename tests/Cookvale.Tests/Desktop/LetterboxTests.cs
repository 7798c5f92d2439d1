/*
 * Checks how Letterbox.Fit places the 1280 by 720 game area in a window, and how the resulting box
 * converts points. WindowToScreen removes the bar, divides by the scale and flips y;
 * ScreenToWindow is its inverse. The tests fix both against known numbers, then against each
 * other, and end with a window of no size.
 */
using System.Numerics;
using Cookvale.Desktop;

namespace Cookvale.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1280f, 720f, 1f)]
    [InlineData(1920, 1080, 0f, 0f, 1920f, 1080f, 1.5f)]
    [InlineData(640, 360, 0f, 0f, 640f, 360f, 0.5f)]
    [InlineData(1920, 1200, 0f, 60f, 1920f, 1080f, 1.5f)] // taller: bars above and below
    [InlineData(2560, 1080, 320f, 0f, 1920f, 1080f, 1.5f)] // wider: bars left and right
    [InlineData(1000, 1000, 0f, 218f, 1000f, 562.5f, 0.78125f)] // bar offset rounded down to a whole pixel
    public void The_game_area_is_the_largest_centred_16_by_9_that_fits(int windowW, int windowH, float x, float y, float w, float h, float scale)
    {
        // For 1000 by 1000 the width decides: 1000 / 1280 = 0.78125, so the height is 562.5. The
        // bar would be (1000 - 562.5) / 2 = 218.75 and becomes 218.
        var box = Letterbox.Fit(windowW, windowH, 1280, 720);

        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
        Assert.Equal(scale, box.PixelScale);
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f, 0f, 720f)] // window top-left is the game's top-left: y flips
    [InlineData(1280, 720, 640f, 360f, 640f, 360f)]
    [InlineData(1280, 720, 1280f, 720f, 1280f, 0f)]
    [InlineData(1920, 1200, 0f, 60f, 0f, 720f)] // the top bar is above the game
    [InlineData(1920, 1200, 960f, 1140f, 640f, 0f)]
    [InlineData(2560, 1080, 320f, 1080f, 0f, 0f)]
    [InlineData(2560, 1080, 100f, 540f, -146.66667f, 360f)] // on a bar: outside the canvas, never clamped onto it
    public void The_mouse_maps_into_screen_units_with_y_up(int windowW, int windowH, float mouseX, float mouseY, float screenX, float screenY)
    {
        // For 2560 by 1080 the scale is 1.5 and the left bar is 320 wide, so the mouse at (100,
        // 540) gives x = (100 - 320) / 1.5 = -146.667 and y = 720 - 540 / 1.5 = 360.
        var box = Letterbox.Fit(windowW, windowH, 1280, 720);

        var screen = box.WindowToScreen(new Vector2(mouseX, mouseY));

        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void Drawing_and_pointing_use_the_same_mapping(int windowW, int windowH)
    {
        var box = Letterbox.Fit(windowW, windowH, 1280, 720);
        var point = new Vector2(123.5f, 456.25f);

        var back = box.WindowToScreen(box.ScreenToWindow(point));

        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
    }

    [Fact]
    public void A_minimised_window_still_maps_to_finite_numbers()
    {
        // A window of 0 by 0 would give a scale of 0, and WindowToScreen would then divide by it;
        // the scale has to stay above zero.
        var box = Letterbox.Fit(0, 0, 1280, 720);

        var screen = box.WindowToScreen(new Vector2(10f, 10f));

        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y));
        Assert.True(box.PixelScale > 0f);
    }
}
