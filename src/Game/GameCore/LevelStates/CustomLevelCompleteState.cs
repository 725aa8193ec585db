using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Audio;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>
/// The game's won level: silent while it shows, moves progress on, announces the won session and shows the result
/// screen, or returns to the menu without one. The leaderboard reports the completed level instead of this state.
/// </summary>
public sealed class CustomLevelCompleteState : LevelCompleteState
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
        AdvanceLevel();
        AnnounceSession();
        NotifyCompleteListener();
        ShowResultScreen();
    }

    protected override void OnExit()
    {
        _audioManager.UnMuteAllAudio(_user, _signalBus);
        base.OnExit();
    }
}
