/*
 * Checks the small rules behind cross promotion that need no server: time-out arithmetic, reading
 * numbers, checking package names and links, and encoding query values. Most are tables of inputs
 * with expected results for one static method. The last two tests read real files, the shipped
 * settings and a sample picture, and so depend on the assets folder being found.
 */
using Cookvale.Core;

namespace Cookvale.Tests.CrossPromotion;

public sealed class CrossPromotionRulesTests
{
    /// <summary>
    /// Minutes become seconds: 1,700,000,000 + 30 * 60 = 1,700,001,800. Results outside the range
    /// are held at its ends, so a huge number of minutes gives int.MaxValue and a hugely negative
    /// one gives 0.
    /// </summary>
    [Theory]
    [InlineData(1_700_000_000L, 30, 1_700_001_800)]
    [InlineData(1_700_000_000L, 0, 1_700_000_000)]
    [InlineData(1_700_000_000L, int.MaxValue, int.MaxValue)]
    [InlineData(1_700_000_000L, int.MinValue, 0)]
    public void The_time_out_is_worked_out_without_wrapping(long now, int minutes, int stored) =>
        Assert.Equal(stored, HouseAdComponent.ShowTimeoutAfter(now, minutes));

    /// <summary>
    /// Spaces around a number are ignored. Null, empty or other text gives 0, and so does a number
    /// too large for an int, which isn't clamped.
    /// </summary>
    [Theory]
    [InlineData("30", 30)]
    [InlineData(" 7 ", 7)]
    [InlineData("x", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("99999999999", 0)]
    public void Numbers_from_the_server_are_read_leniently(string? text, int value) =>
        Assert.Equal(value, HouseAdAnswer.Number(text));

    /// <summary>
    /// A name needs at least two parts joined by single dots, so a lone word and an empty part both
    /// fail, as do slashes and spaces.
    /// </summary>
    [Theory]
    [InlineData("com.example.game", true)]
    [InlineData("com.example_2.Game", true)]
    [InlineData("game", false)]
    [InlineData("com..game", false)]
    [InlineData("com.example/../x", false)]
    [InlineData("com.example game", false)]
    public void Package_ids_must_look_like_package_names(string id, bool ok) =>
        Assert.Equal(ok, Cookvale.Core.CrossPromotion.IsPackageName(id));

    /// <summary>
    /// The scheme decides, whatever its case, and text that is no link at all is refused. The list
    /// of schemes comes from default settings.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a", true)]
    [InlineData("http://example.com/a", true)]
    [InlineData("market://details?id=com.example.game", true)]
    [InlineData("MARKET://details?id=com.example.game", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("not a link", false)]
    [InlineData("", false)]
    public void Only_web_and_store_links_may_open(string link, bool ok) =>
        Assert.Equal(ok, Cookvale.Core.CrossPromotion.IsAllowedLink(link, new CrossPromotionSettings()));

    /// <summary>
    /// Encoding &amp; and = keeps a value from adding a parameter of its own to the query. A space
    /// becomes %20, not a plus sign.
    /// </summary>
    [Theory]
    [InlineData("com.example.game", "com.example.game")]
    [InlineData("1&x=y", "1%26x%3Dy")]
    [InlineData("a b", "a%20b")]
    [InlineData("", "")]
    public void Query_values_are_percent_encoded(string value, string sent) =>
        Assert.Equal(sent, Cookvale.Core.CrossPromotion.Query(value));

    [Fact]
    public void The_shipped_settings_send_nothing()
    {
        var root = Cookvale.App.AssetsFolder.Locate()!;
        var settings = CrossPromotionSettings.Load(root, new Log());
        Assert.Equal("", settings.houseAdsAddress);
        Assert.Equal("", settings.moreGamesAddress);
        Assert.Equal("", settings.storeId);
        Assert.Equal("", settings.publisherName);
        Assert.Equal("", settings.advertisingId);
        Assert.Empty(settings.installedPackages);
    }

    [Fact]
    public void The_sample_picture_decodes_to_its_size_with_a_centre_pivot()
    {
        // The sample lies in the tools folder next to the assets folder, hence the step up to the
        // parent.
        var png = File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(Cookvale.App.AssetsFolder.Locate()!)!, "tools", "PromoServer", "sample", "ad.png"));
        var sprite = CrossPromotionPicture.Decode("ad", png, 2048, out var failure);
        Assert.Null(failure);
        Assert.Equal(new System.Numerics.Vector2(300f, 250f), sprite!.pixelSize);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.pivot);
        // Four bytes per pixel make 300,000 bytes; index 3 below is the last byte of the first
        // pixel.
        Assert.Equal(300 * 250 * 4, sprite.pixels!.Length);
        Assert.Equal(255, sprite.pixels[3]);
    }
}
