namespace StickyRace.Game.Audio;

/// <summary>Asks the audio manager, over the signal bus, to play a sound.</summary>
public sealed class PlaySoundSignal
{
    public string SoundName { get; init; } = "";
    public float Pitch { get; init; } = 1f;
    public float Cooldown { get; init; }
}
