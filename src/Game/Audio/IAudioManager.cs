namespace StickyRace.Game.Audio;

/// <summary>Plays one-shot sounds and music by name; one cooldown is shared by all sounds.</summary>
public interface IAudioManager
{
    bool CanPlay { get; set; }

    void PlaySound(string soundName, float pitch = 1f, float cooldown = 0f);

    void PlayMusic(string musicName);

    void MuteSounds();

    void MuteMusic();

    void UnMuteSounds();

    void UnMuteMusic();
}
