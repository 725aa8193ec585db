using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Audio;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Screens.Menu;

/// <summary>The sound switch: playback follows the stored setting, and a change is announced on the "Audio" signal.</summary>
public sealed class SoundSettingsButton : SettingsButton
{
    [Inject]
    private IAudioManager _audio = null!;

    [Inject]
    private ISignalBus _signalBus = null!;

    protected override bool OnStartEnable()
    {
        _audio.CanPlay = m_user.Data.SoundEnabled;
        return m_user.Data.SoundEnabled;
    }

    protected override void OnPush(bool nowIsActive)
    {
        m_user.Data.SoundEnabled = nowIsActive;
        _audio.CanPlay = nowIsActive;
        _signalBus.Fire(nowIsActive, AudioManagerExtensions.AudioSignalId);
    }
}
