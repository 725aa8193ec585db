using Newtonsoft.Json;

namespace StickyRace.Game.Audio;

/// <summary>One row of the audio database: a lookup name, its clip and its volume.</summary>
public sealed record AudioConfig
{
    [JsonProperty("audioClipName")]
    public string audioClipName { get; init; } = "";

    [JsonProperty("audioClip")]
    public AssetReferenceAudioClip audioClip { get; init; } = new();

    [JsonProperty("volume")]
    public float volume { get; init; } = 1f;
}
