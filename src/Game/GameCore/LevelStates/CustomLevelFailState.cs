using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Audio;

namespace Korva.GameCore;

/// <summary>The game's lost level: silent while it shows and straight back to the level start; the race reported the failure itself.</summary>
public sealed class CustomLevelFailState : LevelFailState
{
    [Inject]
    private IAudioManager m_audioManager = null!;

    [Inject]
    private User m_user = null!;

    [Inject]
    private ISignalBus m_signalBus = null!;

    protected override void OnEnter()
    {
        m_audioManager.MuteAllAudio(m_user, m_signalBus);
        OnLevelRestart();
        base.OnEnter();
    }

    protected override void OnExit()
    {
        m_audioManager.UnMuteAllAudio(m_user, m_signalBus);
        base.OnExit();
    }

    protected override void OnTrackEvent()
    {
    }

    /// <summary>A restart request starts the level again from its beginning.</summary>
    protected override void OnLevelRestart() => base.OnStateComplete();
}
