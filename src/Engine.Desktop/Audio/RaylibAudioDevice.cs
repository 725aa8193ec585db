/*
 * Loads each sound once, plays it by handle, and streams one piece of music at a time. LoadSound
 * gives out ids that are list positions plus one, and Play turns them back into positions. Files
 * that are missing, outside the content folder or undecodable are logged and stay silent instead
 * of throwing. Update has to be called regularly while music plays, because that is what refills
 * the stream.
 */
using Microsoft.Extensions.Logging;
using Raylib_cs;
using StickyRace.Engine.Audio;
using static Raylib_cs.Raylib;

namespace StickyRace.Engine.Desktop.Audio;

/// <summary>Sounds and one music stream through raylib's audio device.</summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly ContentPaths _content;
    private readonly ILogger _log;
    private readonly Dictionary<string, SoundHandle> _byPath = new(StringComparer.Ordinal);
    private readonly List<Sound> _sounds = [];
    private Music _music;
    private bool _musicLoaded;

    private RaylibAudioDevice(ContentPaths content, ILogger log)
    {
        _content = content;
        _log = log;
    }

    /// <summary>Opens the default output; without one the game runs on a <see cref="SilentAudioDevice"/>.</summary>
    public static IAudioDevice OpenOrSilent(ContentPaths content, ILoggerFactory loggers)
    {
        var log = loggers.CreateLogger<RaylibAudioDevice>();
        // Installed before the device opens, so raylib's messages about opening it reach the log
        // too.
        RaylibLog.Install(loggers.CreateLogger("raylib"));
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioDevice(content, log);
        return new SilentAudioDevice(log);
    }

    public bool IsAvailable => true;

    public SoundHandle LoadSound(string path)
    {
        if (_byPath.TryGetValue(path, out var known)) return known;
        var handle = SoundHandle.None;
        var full = _content.Resolve(path);
        if (full is not null && File.Exists(full))
        {
            var sound = Raylib.LoadSound(full);
            if (IsSoundValid(sound))
            {
                _sounds.Add(sound);
                // The count is taken after adding, so the first sound gets id 1, which Play reads
                // at index 0.
                handle = new SoundHandle(_sounds.Count);
            }
        }
        if (!handle.IsValid) _log.LogWarning("Sound '{0}' could not be loaded from {1}; it will be silent", path, _content.Root);
        // Failures are remembered as well, so a missing file is searched for and warned about
        // once, not on every request.
        _byPath[path] = handle;
        return handle;
    }

    public void Play(SoundHandle sound, float volume = 1f, float pitch = 1f)
    {
        // Dispose empties the list, so handles kept beyond it end here.
        if (!sound.IsValid || sound.Id > _sounds.Count) return;
        var s = _sounds[sound.Id - 1];
        // Volume and pitch belong to the loaded sound, not to one playback, so playing a handle
        // again also affects the one still sounding.
        SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(s, Math.Max(0.01f, pitch));
        PlaySound(s);
    }

    public void PlayMusic(string path, bool loop = true)
    {
        // Comes before the file checks, so a track that cannot be found leaves silence rather than
        // the previous music.
        StopMusic();
        var full = _content.Resolve(path);
        if (full is null || !File.Exists(full))
        {
            _log.LogWarning("Music '{0}' not found under {1}", path, _content.Root);
            return;
        }
        _music = LoadMusicStream(full);
        if (!IsMusicValid(_music))
        {
            _log.LogWarning("Music '{0}' could not be decoded", path);
            return;
        }
        _music.Looping = loop;
        _musicLoaded = true;
        PlayMusicStream(_music);
    }

    public void SetMusicVolume(float volume)
    {
        if (_musicLoaded) Raylib.SetMusicVolume(_music, Math.Clamp(volume, 0f, 1f));
    }

    public void StopMusic()
    {
        if (!_musicLoaded) return;
        StopMusicStream(_music);
        UnloadMusicStream(_music);
        _musicLoaded = false;
    }

    public void Update()
    {
        if (_musicLoaded) UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        // Streams and sounds are released while the device is still open; closing it comes last.
        StopMusic();
        foreach (var s in _sounds) UnloadSound(s);
        _sounds.Clear();
        CloseAudioDevice();
    }
}
