/*
 * Checks how ad settings are read, from a text and from a folder on disk, and what the simulated
 * network answers for an ad unit whose id is blank. The loading tests hand over a root folder and
 * a fresh Log, then count the log's errors, because a bad file shows up there and not as an
 * exception. The parsing test needs neither.
 */
using Cookvale.App;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Ads;

public class AdsSettingsTests
{
    [Fact]
    public void The_shipped_settings_file_names_every_id_the_game_requests_with()
    {
        var log = new Log();
        var settings = AdsSettings.Load(GameHarness.Assets.Root, log);
        Assert.Equal(0, log.ErrorCount);
        Assert.NotEqual("", settings.ids.appId);
        Assert.NotEqual("", settings.ids.interstitialId);
        Assert.NotEqual("", settings.ids.rewardedId);
        Assert.InRange(settings.simulator.fill, 0f, 1f);
    }

    [Fact]
    public void A_settings_file_with_comments_fills_ids_and_simulator_and_leaves_missing_values_empty()
    {
        // The text holds a line comment and commas before closing braces, which strict JSON
        // refuses, so it passes only while the parser tolerates both.
        var settings = AdsSettings.Parse("""
            { // ids
              "appId": "a", "interstitialId": "i",
              "simulator": { "fill": 0.5, "failFirstLoads": 2, "latencySeconds": 0.25, "closableAfterSeconds": 4, },
            }
            """);
        // Ids compare by value, and the ones left out must come back as empty strings, not null.
        Assert.Equal(new AdIds("a", "i", "", "", ""), settings.ids);
        Assert.Equal(0.5f, settings.simulator.fill);
        Assert.Equal(2, settings.simulator.failFirstLoads);
        Assert.Equal(4f, settings.simulator.closableAfterSeconds);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData(null)]
    public void A_broken_or_missing_file_is_logged_and_ads_stay_without_ids(string? content)
    {
        var root = Path.Combine(Path.GetTempPath(), "cookvale-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "settings"));
        try
        {
            // With null content only the folder exists, which is the missing-file case.
            if (content != null) File.WriteAllText(Path.Combine(root, AdsSettings.RelativePath), content);
            var log = new Log();
            var settings = AdsSettings.Load(root, log);
            Assert.Equal(1, log.ErrorCount);
            Assert.Equal(AdIds.None, settings.ids);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void An_ad_unit_without_an_id_never_fills_and_says_why()
    {
        // Without latency one engine step is enough for the answer to arrive.
        var network = new SimulatedMobileAds(new AdsSimulatorSettings { latencySeconds = 0f });
        var engine = new Engine();
        network.Attach(engine);
        var ad = network.CreateInterstitial("");
        string? why = null;
        ad.failedToLoad += m => why = m;
        ad.Load(new MobileAdRequest());
        engine.Step(GameHarness.Frame);
        Assert.False(ad.isLoaded);
        Assert.Equal("no ad-unit id is set", why);
    }
}
