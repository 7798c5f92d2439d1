using System.Text.Json;
using Cookvale.Core;

namespace Cookvale.App;

/// <summary>How the desktop's simulated ad network behaves. Tests set these to script it.</summary>
public sealed class AdsSimulatorSettings
{
    /// <summary>Chance that a load fills, 0..1.</summary>
    public float fill { get; set; } = 1f;

    /// <summary>This many loads fail before any fills.</summary>
    public int failFirstLoads { get; set; }

    /// <summary>Seconds (real time) from a load to its answer.</summary>
    public float latencySeconds { get; set; } = 1f;

    /// <summary>Seconds before the ad card can be closed; a rewarded ad pays out then.</summary>
    public float closableAfterSeconds { get; set; } = 3f;

    /// <summary>The card closes itself once closable (for runs where nobody can tap it, headless ones).</summary>
    public bool closeItself { get; set; }
}

/// <summary>The ads settings file, assets/settings/ads.json: the ids with the ad network and the simulator's
/// behaviour. A missing or broken file leaves ads without ids (they then never fill), with one log line.</summary>
public sealed class AdsSettings
{
    public const string RelativePath = "settings/ads.json";

    public AdIds ids { get; init; } = AdIds.None;
    public AdsSimulatorSettings simulator { get; init; } = new();

    /// <summary>Runs the simulated ad network instead of none (development only; --simulate-ads does the same).</summary>
    public bool simulate { get; init; }

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = false,
    };

    public static AdsSettings Load(string assetsRoot, Log log)
    {
        var path = Path.Combine(assetsRoot, RelativePath);
        try
        {
            if (!File.Exists(path))
            {
                log.Error($"Ads settings: '{path}' is missing; ads stay empty");
                return new AdsSettings();
            }
            return Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Ads settings: '{path}' cannot be read: {ex.Message}; ads stay empty");
            return new AdsSettings();
        }
    }

    public static AdsSettings Parse(string json)
    {
        var file = JsonSerializer.Deserialize<SettingsFile>(json, Options) ?? new SettingsFile();
        return new AdsSettings
        {
            ids = new AdIds(file.appId ?? "", file.interstitialId ?? "", file.rewardedId ?? "", file.bannerId ?? "",
                file.nativeId ?? ""),
            simulator = file.simulator ?? new AdsSimulatorSettings(),
            simulate = file.simulate,
        };
    }

    private sealed class SettingsFile
    {
        public string? appId { get; set; }
        public string? interstitialId { get; set; }
        public string? rewardedId { get; set; }
        public string? bannerId { get; set; }
        public string? nativeId { get; set; }
        public AdsSimulatorSettings? simulator { get; set; }
        public bool simulate { get; set; }
    }
}
