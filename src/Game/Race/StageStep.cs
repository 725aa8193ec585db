namespace StickyRace.Game.Race;

/// <summary>
/// What the race's screens asked of the level between and around its stages. In the whole game these come from
/// panels a person answers at their own pace, so a recording of a race holds them with the frame they came at.
/// </summary>
public enum StageStep : byte
{
    PrepareBots = 1,
    PrepareLevel = 2,
    StartLevel = 3,
    FinishStageWon = 4,
    FinishStageLost = 5,
    RestartPreviousStage = 6,
    RebuildWithPanel = 7,
    RebuildWithoutPanel = 8,
    ResetStages = 9,
}
