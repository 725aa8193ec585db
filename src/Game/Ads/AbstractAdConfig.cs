using Newtonsoft.Json;
using StickyRace.Game.Remote;

namespace StickyRace.Game.Ads;

/// <summary>The ad manager's timings, remotely tunable.</summary>
public abstract class AbstractAdConfig : RemoteConfig
{
    [JsonProperty("interstitial_timeout")]
    [RemoteFloatField("interstitial_timeout")]
    protected float m_interstitialTimeout = 30f;

    [JsonProperty("interstitial_reload_timeout_sec")]
    protected int m_interstitialReloadTimeoutSec = 5;

    [JsonProperty("interstitial_reload_max_attempts")]
    protected int m_interstitialReloadMaxAttempts = 100;

    /// <summary>Seconds after a full-window ad during which no interstitial is shown.</summary>
    [JsonIgnore]
    public float InterstitialTimeout
    {
        get => m_interstitialTimeout;
        set => m_interstitialTimeout = value;
    }

    /// <summary>Wait before reloading an interstitial that failed to load.</summary>
    [JsonIgnore]
    public int InterstitialReloadTimeoutSec
    {
        get => m_interstitialReloadTimeoutSec;
        set => m_interstitialReloadTimeoutSec = value;
    }

    [JsonIgnore]
    public int IntersitialReloadMaxAttempts
    {
        get => m_interstitialReloadMaxAttempts;
        set => m_interstitialReloadMaxAttempts = value;
    }

    /// <summary>What is wrong with the timings, or null when they can be used.</summary>
    public virtual string? Validate()
    {
        if (!float.IsFinite(m_interstitialTimeout) || m_interstitialTimeout < 0f) return $"interstitial_timeout {m_interstitialTimeout} is not a time of 0 seconds or more";
        if (m_interstitialReloadTimeoutSec < 0) return $"interstitial_reload_timeout_sec {m_interstitialReloadTimeoutSec} is negative";
        if (m_interstitialReloadMaxAttempts < 0) return $"interstitial_reload_max_attempts {m_interstitialReloadMaxAttempts} is negative";
        return null;
    }
}
