/*
 * Plays one sound in two steps: Execute requests the clip from the catalogue, and OnLoaded plays
 * it once the load has completed. AudioManager creates a new command for each request through the
 * factory, and these commands share one sound source. Completion is reported as true after playing
 * and false when the clip could not be loaded.
 */
using StickyRace.Engine.Assets;
using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Audio;

/// <summary>Loads a row's clip, then plays it once on the sound source at the row's volume and the asked pitch.</summary>
public sealed class PlaySoundCommand : AbstractCommand
{
    private readonly SoundSource _audioSource;
    private readonly AudioConfig _audioConfig;
    private readonly float _pitch;
    private readonly AssetCatalog _catalog;

    public PlaySoundCommand(SoundSource audioSource, AudioConfig audioConfig, float pitch, AssetCatalog catalog)
    {
        _audioSource = audioSource;
        _audioConfig = audioConfig;
        _pitch = pitch;
        _catalog = catalog;
    }

    public override void Execute()
    {
        var load = _catalog.LoadAssetAsync<AudioClip>(_audioConfig.audioClip.AssetGuid);
        load.Completed += OnLoaded;
    }

    private void OnLoaded(AssetHandle<AudioClip> handle)
    {
        var clip = handle.Result;
        if (handle.Status != AssetStatus.Succeeded || clip is null)
        {
            OnCompleted(false);
            return;
        }
        // The source is shared and reads its pitch inside PlayOneShot, so it is set right before
        // the call; setting it in Execute would let another command overwrite it during the load.
        _audioSource.Pitch = _pitch;
        _audioSource.PlayOneShot(clip, _audioConfig.volume);
        handle.Release();
        OnCompleted(true);
    }

    public override string ToString() => $"{nameof(PlaySoundCommand)}({_audioConfig.audioClipName})";

    /// <summary>Makes play commands: (sound source, row, pitch).</summary>
    public sealed class Factory(AssetCatalog catalog)
    {
        public PlaySoundCommand Create(SoundSource source, AudioConfig config, float pitch) => new(source, config, pitch, catalog);
    }
}
