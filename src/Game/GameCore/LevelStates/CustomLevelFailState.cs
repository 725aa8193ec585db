using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Audio;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>
/// The game's lost level: silent while it shows, then the result screen's lose panel, or straight back to the level
/// start without one; the race reported the failure itself.
/// </summary>
public sealed class CustomLevelFailState : LevelFailState
{
    [Inject]
    private IAudioManager _audioManager = null!;

    [Inject]
    private User _user = null!;

    [Inject]
    private ISignalBus _signalBus = null!;

    protected override void OnEnter()
    {
        _audioManager.MuteAllAudio(_user, _signalBus);
        base.OnEnter();
        if (!IsResultScreenShown) OnLevelRestart();
    }

    protected override void OnExit()
    {
        _audioManager.UnMuteAllAudio(_user, _signalBus);
        base.OnExit();
    }

    /// <summary>A restart request starts the level again from its beginning.</summary>
    protected override void OnLevelRestart() => base.OnStateComplete();
}
