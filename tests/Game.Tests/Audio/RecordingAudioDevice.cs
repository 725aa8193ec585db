/*
 * Writes each request down instead of making sound, so tests can compare paths, volumes, pitches
 * and the order of music tracks. LoadSound turns a path into a handle and Play turns it back, both
 * through the shared list of loaded paths.
 */
using StickyRace.Engine.Audio;

namespace StickyRace.Game.Tests.Audio;

/// <summary>An audio device that remembers what it was asked to play.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<string> _loaded = [];

    public bool IsAvailable => true;

    public List<(string Path, float Volume, float Pitch)> Played { get; } = [];

    public List<string> MusicStarted { get; } = [];

    public string? Music { get; private set; }

    public float MusicVolume { get; private set; } = 1f;

    public SoundHandle LoadSound(string path)
    {
        // Ids are the list index plus one: the first path gets 1, the next new one 2, and a path
        // loaded again keeps its id.
        var index = _loaded.IndexOf(path);
        if (index < 0)
        {
            _loaded.Add(path);
            index = _loaded.Count - 1;
        }
        return new SoundHandle(index + 1);
    }

    /// <summary>
    /// The handle must come from LoadSound on this device; an id outside the list throws.
    /// </summary>
    public void Play(SoundHandle sound, float volume = 1f, float pitch = 1f) => Played.Add((_loaded[sound.Id - 1], volume, pitch));

    public void PlayMusic(string path, bool loop = true)
    {
        Music = path;
        MusicStarted.Add(path);
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    /// <summary>
    /// Only the current track is cleared; MusicStarted keeps its history.
    /// </summary>
    public void StopMusic() => Music = null;

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
