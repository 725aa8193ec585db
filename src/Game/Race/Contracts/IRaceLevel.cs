namespace StickyRace.Game.Race.Contracts;

/// <summary>The running level controller, as the race screens drive it.</summary>
public interface IRaceLevel
{
    /// <summary>Stages finished so far in this level.</summary>
    int CurrentStageId { get; set; }

    int StagesCount { get; }

    /// <summary>Dresses the bots and places them.</summary>
    void PrepareBots();

    /// <summary>Initialises the bots' bodies; completes on the main thread.</summary>
    Task PrepareLevel();

    void StartLevel();

    void FinishStage(bool isWin);

    void StartCurrentStage(bool shouldOpenGamePanel);

    void RestartPreviousStage();
}
