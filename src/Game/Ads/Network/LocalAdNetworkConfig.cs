using Microsoft.Extensions.Logging;
using Newtonsoft.Json;

namespace StickyRace.Game.Ads.Network;

/// <summary>The ad manager's timings and how the local ad network serves each kind of ad (content/configs/ads.json).</summary>
public sealed class LocalAdNetworkConfig : AbstractAdConfig
{
    public const string FileName = "ads.json";

    [JsonProperty("seed")]
    public int Seed { get; set; } = 17;

    [JsonProperty("rewarded")]
    public AdKindSettings Rewarded { get; set; } = new() { FillRate = 0.9f, LoadSeconds = 1.5f, FailureRate = 0.05f };

    [JsonProperty("interstitial")]
    public AdKindSettings Interstitial { get; set; } = new() { FillRate = 0.85f, LoadSeconds = 2f, FailureRate = 0.05f };

    [JsonProperty("banner")]
    public AdKindSettings Banner { get; set; } = new() { FillRate = 0.95f, LoadSeconds = 1f };

    /// <summary>How long a rewarded video runs before it rewards.</summary>
    [JsonProperty("rewarded_video_seconds")]
    public float RewardedVideoSeconds { get; set; } = 8f;

    /// <summary>How long an interstitial stays before its close button appears.</summary>
    [JsonProperty("interstitial_close_after_seconds")]
    public float InterstitialCloseAfterSeconds { get; set; } = 5f;

    /// <summary>Wait before the network loads another rewarded video after one was not filled.</summary>
    [JsonProperty("rewarded_retry_seconds")]
    public float RewardedRetrySeconds { get; set; } = 5f;

    /// <summary>Seconds each banner creative stays before the next.</summary>
    [JsonProperty("banner_rotate_seconds")]
    public float BannerRotateSeconds { get; set; } = 10f;

    /// <summary>The game shows the banner from the menu on.</summary>
    [JsonProperty("banner_in_game")]
    public bool BannerInGame { get; set; } = true;

    [JsonProperty("house_ads")]
    public List<HouseAdCreative> HouseAds { get; set; } = [];

    public AdKindSettings For(AdKind kind) => kind switch
    {
        AdKind.Rewarded => Rewarded,
        AdKind.Interstitial => Interstitial,
        _ => Banner,
    };

    public override string? Validate()
    {
        var error = base.Validate()
            ?? Rewarded.Validate("rewarded")
            ?? Interstitial.Validate("interstitial")
            ?? Banner.Validate("banner");
        if (error is not null) return error;
        if (!IsTime(RewardedVideoSeconds)) return $"rewarded_video_seconds {RewardedVideoSeconds} is negative";
        if (!IsTime(InterstitialCloseAfterSeconds)) return $"interstitial_close_after_seconds {InterstitialCloseAfterSeconds} is negative";
        if (!IsTime(RewardedRetrySeconds)) return $"rewarded_retry_seconds {RewardedRetrySeconds} is negative";
        if (!IsTime(BannerRotateSeconds) || BannerRotateSeconds <= 0f) return $"banner_rotate_seconds {BannerRotateSeconds} is not a positive time";
        return null;
    }

    /// <summary>Reads the config; a missing, unreadable or out-of-range file is logged and refused, and the defaults are used.</summary>
    public static LocalAdNetworkConfig Load(string path, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        LocalAdNetworkConfig? config;
        try
        {
            config = JsonConvert.DeserializeObject<LocalAdNetworkConfig>(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            logger.LogError("Ad config {0} cannot be read ({1}); the built-in ad settings are used", path, e.Message);
            return new LocalAdNetworkConfig();
        }
        if (config is null)
        {
            logger.LogError("Ad config {0} is empty; the built-in ad settings are used", path);
            return new LocalAdNetworkConfig();
        }
        if (config.Validate() is { } error)
        {
            logger.LogError("Ad config {0} is refused: {1}; the built-in ad settings are used", path, error);
            return new LocalAdNetworkConfig();
        }
        return config;
    }

    private static bool IsTime(float seconds) => float.IsFinite(seconds) && seconds >= 0f;
}
