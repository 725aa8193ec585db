using StickyRace.Engine.Audio;

namespace StickyRace.Game.Audio;

/// <summary>A sound source on the audio device: one-shots overlap, the looping kind carries the music stream.</summary>
/// <remarks>A muted source keeps running silently: music stays playing at volume 0, one-shots are skipped.</remarks>
public sealed class SoundSource(IAudioDevice device, bool music)
{
    private float _volume = 1f;
    private bool _mute;

    public bool IsMusic { get; } = music;

    public bool Loop { get; set; }

    public float Pitch { get; set; } = 1f;

    /// <summary>The clip the music source plays; one-shots do not change it.</summary>
    public AudioClip? Clip { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>When false the source plays nothing (the settings listener switches it).</summary>
    public bool Enabled { get; set; } = true;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (IsMusic) device.SetMusicVolume(AudibleVolume);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (IsMusic) device.SetMusicVolume(AudibleVolume);
        }
    }

    /// <summary>How many one-shots reached the device; for tests and the debug console.</summary>
    public int OneShots { get; private set; }

    private float AudibleVolume => _mute || !Enabled ? 0f : _volume;

    public void PlayOneShot(AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Enabled || _mute) return;
        var sound = device.LoadSound(clip.Path);
        device.Play(sound, Math.Clamp(volumeScale * _volume, 0f, 1f), Pitch);
        OneShots++;
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing what played.</summary>
    public void Play()
    {
        if (Clip is null) return;
        device.PlayMusic(Clip.Path, Loop);
        device.SetMusicVolume(AudibleVolume);
        IsPlaying = true;
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        device.StopMusic();
        IsPlaying = false;
    }
}
