using Newtonsoft.Json;

namespace StickyRace.Game.Analytics.Firebase;

/// <summary>The remote configuration's switches: whether it applies, how long the boot waits for it, and its stored keys.</summary>
public sealed record FirebaseConfig
{
    [JsonProperty("is_remote_config_enable")]
    public bool IsRemoteConfigEnable { get; init; } = true;

    [JsonProperty("wait_remotes_timeout")]
    public float WaitRemotesTimeout { get; init; } = 10f;

    /// <summary>The preferences key of the last good remote values.</summary>
    [JsonIgnore]
    public string DefaultConfigsKey => "firebase_default_config";

    /// <summary>The remote key of the A/B group.</summary>
    [JsonIgnore]
    public string GroupIdKey => "group_id";

    /// <summary>A remote answer larger than this is refused.</summary>
    [JsonProperty("max_response_bytes")]
    public int MaxResponseBytes { get; init; } = 1 << 20;
}
