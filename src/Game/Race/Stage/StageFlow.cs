using StickyRace.Game.GameCore.States;
using StickyRace.Game.Race.Contracts;

namespace StickyRace.Game.Race.Stage;

/// <summary>
/// What the level tells the rest of the game as its stages go: the progress events, the streaks, the lootbox
/// victories, the panels between stages, the tutorial on the first stage and the level's result.
/// A race outside the whole game has no tutorial.
/// </summary>
public sealed class StageFlow(
    StageAnalytics analytics,
    ProfileCounters profile,
    LootboxProgress lootbox,
    StagePanels panels,
    ILevelResult levelResult,
    ITutorialController? tutorial = null)
{
    public StagePanels Panels => panels;

    public void StageStarted(int stagesCount, int currentStageId, float difficultyOffset, int safePointIndex)
    {
        analytics.StageStarted(stagesCount, currentStageId, difficultyOffset, safePointIndex);
        if (currentStageId == 0) tutorial?.TryStartTutorial();
    }

    /// <summary>Safe point 1 is where the track starts; only later ones complete a step.</summary>
    public void SafePointReached(int pointNumber, int safePointIndex)
    {
        if (pointNumber > 1) analytics.SafePointReached(safePointIndex);
    }

    public void PlayerFailed(int safePointIndex) => analytics.StepFailed(safePointIndex);

    /// <summary>Reported before the stage counter moves on.</summary>
    public void StageWon(int stagesCount, int currentStageId, int safePointIndex)
    {
        analytics.StageWon(stagesCount, currentStageId, safePointIndex);
        lootbox.RecordVictory();
    }

    public void StageRebuilt()
    {
        tutorial?.CancelTutorial();
        profile.StageRebuilt();
    }

    public void LevelLeft() => tutorial?.CancelTutorial();

    public void LevelWon()
    {
        profile.LevelWon();
        levelResult.OnLevelComplete();
    }

    public void LevelFailed(int stagesCount, int currentStageId)
    {
        analytics.LevelFailed(stagesCount, currentStageId);
        profile.StageLost();
    }
}
