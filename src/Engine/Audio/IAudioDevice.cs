namespace StickyRace.Engine.Audio;

/// <summary>The sound hardware as the game sees it: one-shot sounds by handle and one music stream.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when sounds are accepted but nothing is heard (no device, muted run).</summary>
    bool IsAvailable { get; }

    /// <summary>Loads a sound by content path ("sounds/stick.wav"); a missing file gives <see cref="SoundHandle.None"/>.</summary>
    SoundHandle LoadSound(string path);

    void Play(SoundHandle sound, float volume = 1f, float pitch = 1f);

    /// <summary>Starts streaming music by content path, replacing what was playing.</summary>
    void PlayMusic(string path, bool loop = true);

    void SetMusicVolume(float volume);

    void StopMusic();

    /// <summary>Keeps the music stream fed; the host calls it once per frame.</summary>
    void Update();
}
