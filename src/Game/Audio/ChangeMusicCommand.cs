using System.Collections;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Time;
using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Audio;

/// <summary>Fades the music source out at one volume unit per second, switches the clip, and fades in to the row's volume.</summary>
/// <remarks>Disposing stops the fade where it is; the command then never completes, and the next change starts from the current volume.</remarks>
public sealed class ChangeMusicCommand : AbstractCommand, IDisposable
{
    private readonly SoundSource _audioSource;
    private readonly AudioConfig _audioConfig;
    private readonly AssetCatalog _catalog;
    private readonly EngineRuntime _runtime;
    private AssetHandle<AudioClip>? _load;
    private Routine? _disposable;
    private bool _disposed;

    public ChangeMusicCommand(SoundSource audioSource, AudioConfig audioConfig, AssetCatalog catalog, EngineRuntime runtime)
    {
        _audioSource = audioSource;
        _audioConfig = audioConfig;
        _catalog = catalog;
        _runtime = runtime;
    }

    public override void Execute()
    {
        _load = _catalog.LoadAssetAsync<AudioClip>(_audioConfig.audioClip.AssetGuid);
        _load.Completed += OnLoaded;
    }

    private void OnLoaded(AssetHandle<AudioClip> handle)
    {
        if (_disposed) return;
        if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
        {
            OnCompleted(false);
            return;
        }
        _disposable = _runtime.Routines.Start(Fade(handle.Result));
    }

    private IEnumerator Fade(AudioClip clip)
    {
        var time = _runtime.Time;
        while (_audioSource.Volume > 0f && _audioSource.IsPlaying)
        {
            _audioSource.Volume -= time.DeltaTime;
            yield return null;
        }
        _audioSource.Volume = 0f;
        _audioSource.Clip = clip;
        _audioSource.Play();
        // The device streams the file itself from here on.
        _load?.Release();
        while (_audioSource.Volume < _audioConfig.volume)
        {
            yield return null;
            _audioSource.Volume = Math.Min(_audioConfig.volume, _audioSource.Volume + time.DeltaTime);
        }
        OnCompleted(true);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _disposable?.Stop();
        if (_load is { IsValid: true }) _load.Release();
    }

    public override string ToString() => $"{nameof(ChangeMusicCommand)}({_audioConfig.audioClipName})";

    /// <summary>Makes music changes: (music source, row).</summary>
    public sealed class Factory(AssetCatalog catalog, EngineRuntime runtime)
    {
        public ChangeMusicCommand Create(SoundSource source, AudioConfig config) => new(source, config, catalog, runtime);
    }
}
