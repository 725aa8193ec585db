using Korva.GameCore.Main;
using StickyRace.Engine.Di;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Levels.Loading;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>The end of a level, complete or failed: fills and announces the session record, and hides the level on exit.</summary>
public abstract class LevelEndState : BaseGameState
{
    [Inject]
    public ISignalBus Signals { get; set; } = null!;

    protected override void OnEnter() => AnnounceSession();

    /// <summary>Completes the session record and fires it, so the result screen's fillers add their data.</summary>
    protected void AnnounceSession()
    {
        var session = GameCoreDataModel.LastSessionData;
        PreConfigurateSessionData(session);
        Signals.Fire(session);
    }

    protected override void OnExit() => LevelLoader.TryHideCurrentLevel();

    protected virtual void PreConfigurateSessionData(SessionArgs session)
    {
    }
}
