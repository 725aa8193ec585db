using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Audio;

/// <summary>Keeps a sound source on exactly while the player has sound on: the stored setting first, then every "Audio" signal.</summary>
public sealed class AudioSettingsListener : Component
{
    [Inject]
    private User _user = null!;

    [Inject]
    private ISignalBus _signalBus = null!;

    private IDisposable? _subscription;

    /// <summary>The source this listener switches; set when the object is built.</summary>
    public SoundSource? m_audioSource { get; set; }

    protected override void Awake()
    {
        if (m_audioSource is not null) m_audioSource.Enabled = _user.Data.SoundEnabled;
    }

    protected override void OnEnable() => _subscription = _signalBus.Subscribe<bool>(AudioManagerExtensions.AudioSignalId, OnAudio);

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void OnAudio(bool enabled)
    {
        if (m_audioSource is not null) m_audioSource.Enabled = enabled;
    }
}
