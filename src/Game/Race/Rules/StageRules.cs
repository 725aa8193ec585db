namespace StickyRace.Game.Race.Rules;

/// <summary>The elimination rules of a level's stages.</summary>
public static class StageRules
{
    public const string FinalSublevelName = "final";
    public const string FirstSublevelName = "2_bots";

    /// <summary>The first stage races as many bots as the level has stages, each further stage one fewer.</summary>
    public static int BotsCount(int stagesCount, int currentStageId) => stagesCount - currentStageId;

    public static bool IsLastStage(int stagesCount, int currentStageId) => currentStageId >= stagesCount;

    public static string SublevelName(int stagesCount, int currentStageId) =>
        stagesCount == 1 || currentStageId != 0 ? FinalSublevelName : FirstSublevelName;

    /// <summary>
    /// A finish by the player ends the stage at once; a bot's finish ends it only when every bot of the stage has finished.
    /// </summary>
    public static bool StageEnds(bool finisherIsPlayer, int botsFinished, int botsInStage) =>
        finisherIsPlayer || botsFinished == botsInStage;

    /// <summary>The coins reported for a won stage: the level reward for the final one only.</summary>
    public static int CoinsEarned(string sublevelName, int levelReward) => sublevelName == FinalSublevelName ? levelReward : 0;
}
