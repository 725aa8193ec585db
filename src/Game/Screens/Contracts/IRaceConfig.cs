namespace StickyRace.Game.Screens.Contracts;

/// <summary>Race tunables the screens show.</summary>
public interface IRaceConfig
{
    /// <summary>Coins for completing a level.</summary>
    int LevelReward { get; }

    /// <summary>The result screen after the level pays its coins, so the last stage's claim only shows them.</summary>
    bool IsLevelRewardPaidByResult { get; }
}
