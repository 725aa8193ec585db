using Microsoft.Extensions.Logging;
using StickyRace.Engine.Hosting;

namespace StickyRace.Game.Audio;

/// <summary>Audio without a sound device: applies the playback rules and writes what it would play to the debug log.</summary>
public sealed class LoggingAudioManager(ILogger<LoggingAudioManager> logger) : IAudioManager, IFrameSystem
{
    private readonly SoundCooldown _cooldown = new();

    public bool CanPlay { get; set; } = true;
    public bool SoundsMuted { get; private set; }
    public bool MusicMuted { get; private set; }

    /// <summary>The last sound that passed the rules, for tests and the debug console.</summary>
    public string? LastSound { get; private set; }

    public int PlayedSounds { get; private set; }

    public bool IsCooldown => _cooldown.IsCooldown;

    public int Order => 0;

    public void PlaySound(string soundName, float pitch = 1f, float cooldown = 0f)
    {
        if (!_cooldown.TryStart(soundName, cooldown, CanPlay)) return;
        LastSound = soundName;
        PlayedSounds++;
        if (logger.IsEnabled(LogLevel.Debug))
            logger.LogDebug("Sound {0} pitch {1}{2}", soundName, pitch, SoundsMuted ? " (muted)" : "");
    }

    public void PlayMusic(string musicName)
    {
        if (!CanPlay || string.IsNullOrEmpty(musicName)) return;
        if (logger.IsEnabled(LogLevel.Debug))
            logger.LogDebug("Music {0}{1}", musicName, MusicMuted ? " (muted)" : "");
    }

    public void MuteSounds() => SoundsMuted = true;
    public void MuteMusic() => MusicMuted = true;
    public void UnMuteSounds() => SoundsMuted = false;
    public void UnMuteMusic() => MusicMuted = false;

    public void Tick(float deltaTime, float unscaledDeltaTime) => _cooldown.Tick(deltaTime);
}
