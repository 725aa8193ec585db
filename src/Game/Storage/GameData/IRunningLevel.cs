namespace StickyRace.Game.Storage.GameData;

/// <summary>What the game data tells of the level being raced: its stages and the one in play.</summary>
public interface IRunningLevel
{
    /// <summary>Stages finished so far in this level.</summary>
    int CurrentStageId { get; }

    int StagesCount { get; }
}
