using Newtonsoft.Json;
using StickyRace.Engine.Assets;

namespace StickyRace.Game.Audio;

/// <summary>The names the game plays, mapped to their clips and volumes.</summary>
public sealed class AudioDatabase : ConfigAsset, IAudioDatabase
{
    public const string ResourceName = "AudioDatabase";

    [JsonProperty("audioClips")]
    public List<AudioConfig> audioClips { get; init; } = [];

    /// <summary>The first row with exactly this name, or none.</summary>
    public AudioConfig? GetSoundByName(string soundName)
    {
        foreach (var row in audioClips)
        {
            if (string.Equals(row.audioClipName, soundName, StringComparison.Ordinal)) return row;
        }
        return null;
    }
}
