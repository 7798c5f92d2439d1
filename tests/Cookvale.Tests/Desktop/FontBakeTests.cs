using Cookvale.App;
using Cookvale.Core;
using Cookvale.Desktop;

namespace Cookvale.Tests.Desktop;

/// <summary>The font is baked off the frame loop: that part must work without any window or graphics context.</summary>
public class FontBakeTests
{
    private static string GameFont() =>
        GameAssets.FontPathIn(AssetsFolder.Locate() ?? throw new InvalidOperationException("no assets folder"));

    [Fact]
    public void The_game_font_bakes_without_a_window_with_every_glyph_and_its_smaller_levels()
    {
        var log = new Log();
        var baked = FontAtlas.Bake(GameFont(), 48, log);

        Assert.NotNull(baked);
        using (baked)
        {
            Assert.Equal(FontAtlas.Codepoints().Length, baked!.Count);
            Assert.Equal(48, baked.Size);
            Assert.True(baked.Atlas.Mipmaps > 1, "small labels need the smaller levels");
        }
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void A_missing_font_is_one_error_line_and_no_bake()
    {
        var log = new Log();

        Assert.Null(FontAtlas.Bake(Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf"), 48, log));
        Assert.Equal(1, log.ErrorCount);
        Assert.Single(log.Lines, l => l.Contains("the built-in font is used", StringComparison.Ordinal));
    }

    /// <summary>The window hands its pixel scale over every frame; most frames there is nothing to bake.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_frame_that_bakes_nothing_allocates_nothing(float pixelScale)
    {
        using var text = new TextDrawer(GameFont(), new Log());

        Assert.Equal(0, Core.SteadyAllocation.Bytes(() => text.SetPixelScale(pixelScale), calls: 10));
    }
}
