/*
 * Plays named sounds and music by looking up their database rows and handing them to commands,
 * with one source for one-shots and another for music. Sound requests come from direct calls or
 * from PlaySoundSignal on the bus, and both pass through PlaySound and its shared cooldown. Tick
 * runs that cooldown down, so the manager registers itself as a frame system and must be disposed
 * to leave the runtime and the bus.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Audio;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Audio;

/// <summary>The game's sound service: one-shots by name under one shared cooldown, and music with a fade between tracks.</summary>
public sealed class AudioManager : IAudioManager, IFrameSystem, IDisposable
{
    private readonly ISignalBus _signalBus;
    private readonly IAudioDatabase _audioDatabase;
    private readonly PlaySoundCommand.Factory _playSoundFactory;
    private readonly ChangeMusicCommand.Factory _changeMusicFactory;
    private readonly EngineRuntime _runtime;
    private readonly SoundCooldown _cooldown = new();
    private readonly IDisposable _playSoundSubscription;
    /// <summary>
    /// The music change still loading or fading; null once it has completed.
    /// </summary>
    private ChangeMusicCommand? _changeMusicCommand;

    public AudioManager(
        ISignalBus signalBus,
        IAudioDatabase audioDatabase,
        PlaySoundCommand.Factory playSoundFactory,
        ChangeMusicCommand.Factory changeMusicFactory,
        IAudioDevice device,
        EngineRuntime runtime,
        ILogger<AudioManager> logger)
    {
        _signalBus = signalBus;
        _audioDatabase = audioDatabase;
        _playSoundFactory = playSoundFactory;
        _changeMusicFactory = changeMusicFactory;
        _runtime = runtime;
        soundsSource = new SoundSource(device, music: false);
        musicSource = new SoundSource(device, music: true) { Loop = true };
        _playSoundSubscription = _signalBus.Subscribe<PlaySoundSignal>(s => PlaySound(s.SoundName, s.Pitch, s.Cooldown));
        runtime.AddFrameSystem(this);
        if (!device.IsAvailable) logger.LogInformation("{0}", "Audio manager runs without a sound device: sounds are silent");
    }

    public SoundSource soundsSource { get; }

    public SoundSource musicSource { get; }

    /// <summary>
    /// Gates new requests only: switching it off leaves current music and a running fade alone.
    /// </summary>
    public bool CanPlay { get; set; } = true;

    public bool IsCooldown => _cooldown.IsCooldown;

    public int Order => 0;

    public void PlaySound(string soundName, float pitch = 1f, float cooldown = 0f)
    {
        // Only checks the cooldown; starting it waits until the row is found, so an unknown name
        // does not block other sounds.
        if (!_cooldown.CanStart(soundName, CanPlay)) return;
        var row = _audioDatabase.GetSoundByName(soundName);
        if (row is null) return;
        _playSoundFactory.Create(soundsSource, row, pitch).Execute();
        // Starts without waiting for the clip to load. With 0.5, requests for all names are
        // dropped until the ticks add up to 0.5 seconds.
        _cooldown.Start(cooldown);
    }

    public void PlayMusic(string musicName)
    {
        if (!CanPlay || string.IsNullOrEmpty(musicName)) return;
        var row = _audioDatabase.GetSoundByName(musicName);
        if (row is null) return;
        // Two fades would both write the volume of the same source, so the earlier one is stopped
        // first.
        _changeMusicCommand?.Dispose();
        var command = _changeMusicFactory.Create(musicSource, row);
        _changeMusicCommand = command;
        // Field and handler are set before Execute, so even a completion raised inside it clears
        // the field. The comparison keeps an older command from clearing a newer one.
        command.Completed += (_, _) =>
        {
            if (_changeMusicCommand == command) _changeMusicCommand = null;
        };
        command.Execute();
    }

    public void MuteSounds() => soundsSource.Mute = true;

    public void MuteMusic() => musicSource.Mute = true;

    public void UnMuteSounds() => soundsSource.Mute = false;

    public void UnMuteMusic() => musicSource.Mute = false;

    public void Tick(float deltaTime, float unscaledDeltaTime) => _cooldown.Tick(deltaTime);

    public void Dispose()
    {
        _playSoundSubscription.Dispose();
        _changeMusicCommand?.Dispose();
        _runtime.RemoveFrameSystem(this);
    }
}
