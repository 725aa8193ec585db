using Microsoft.Extensions.Logging;

namespace StickyRace.Engine.Audio;

/// <summary>Accepts every call and plays nothing: headless runs, muted runs and machines without a sound card.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public const string NoDeviceMessage = "no audio device: running silently";

    private readonly Dictionary<string, SoundHandle> _sounds = new(StringComparer.Ordinal);

    public SilentAudioDevice(ILogger logger, string reason = NoDeviceMessage) => logger.LogInformation("{0}", reason);

    public bool IsAvailable => false;

    /// <summary>The path of the music that would be playing, for tests and the debug console.</summary>
    public string? CurrentMusic { get; private set; }

    public float MusicVolume { get; private set; } = 1f;

    public SoundHandle LoadSound(string path)
    {
        if (!_sounds.TryGetValue(path, out var handle))
        {
            handle = new SoundHandle(_sounds.Count + 1);
            _sounds[path] = handle;
        }
        return handle;
    }

    public void Play(SoundHandle sound, float volume = 1f, float pitch = 1f)
    {
    }

    public void PlayMusic(string path, bool loop = true) => CurrentMusic = path;

    public void SetMusicVolume(float volume) => MusicVolume = Math.Clamp(volume, 0f, 1f);

    public void StopMusic() => CurrentMusic = null;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
