using Newtonsoft.Json;

namespace StickyRace.Game.Ads.Network;

/// <summary>How the local network serves one kind of ad.</summary>
public sealed class AdKindSettings
{
    /// <summary>Share of loads that come back with an ad, 0 to 1.</summary>
    [JsonProperty("fill_rate")]
    public float FillRate { get; set; } = 1f;

    /// <summary>Seconds a load takes before it reports.</summary>
    [JsonProperty("load_seconds")]
    public float LoadSeconds { get; set; } = 1f;

    /// <summary>Share of shows of a loaded ad that fail, 0 to 1.</summary>
    [JsonProperty("failure_rate")]
    public float FailureRate { get; set; }

    /// <summary>What is wrong with these settings, or null.</summary>
    public string? Validate(string kind)
    {
        if (!IsShare(FillRate)) return $"{kind}.fill_rate {FillRate} is outside 0-1";
        if (!IsShare(FailureRate)) return $"{kind}.failure_rate {FailureRate} is outside 0-1";
        if (!float.IsFinite(LoadSeconds) || LoadSeconds < 0f) return $"{kind}.load_seconds {LoadSeconds} is negative";
        return null;
    }

    private static bool IsShare(float value) => float.IsFinite(value) && value is >= 0f and <= 1f;
}
