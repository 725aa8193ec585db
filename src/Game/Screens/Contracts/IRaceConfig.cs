namespace StickyRace.Game.Screens.Contracts;

/// <summary>Race tunables the screens show.</summary>
public interface IRaceConfig
{
    /// <summary>Coins for completing a level.</summary>
    int LevelReward { get; }
}
