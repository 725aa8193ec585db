namespace StickyRace.Game.Audio;

/// <summary>Finds the database row of a sound or music name.</summary>
public interface IAudioDatabase
{
    AudioConfig? GetSoundByName(string soundName);
}
