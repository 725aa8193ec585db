namespace StickyRace.Game.Audio;

/// <summary>A sound file of the content folder, as the audio catalogue entry the database rows point at.</summary>
public sealed class AudioClip(string name, string path)
{
    public string Name { get; } = name;

    /// <summary>Path under the content root, e.g. "sounds/Pop.wav".</summary>
    public string Path { get; } = path;

    public override string ToString() => Name;
}
