using Korva.GameCore;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Levels.Catalogue;

/// <summary>Which sub-level the profile says to play next.</summary>
public static class UserExtension
{
    /// <returns>The sub-level id, the entry's first one when the sub-level index is past its end, or null for an empty catalogue or entry.</returns>
    public static string? GetTargetLevelId(this User user, GameCoreConfig gameConfig, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(gameConfig);
        var levelIndex = user.Data.CurrentLevelIndex.Value;
        var subLevel = user.Data.CurrentSubLevel.Value;
        var entry = gameConfig.LevelsConfig.GetLevelConfig(levelIndex);
        var subLevels = entry?.SubLevels;
        if (subLevels is null || subLevels.Count == 0)
        {
            logger?.LogError("Level {0} has no sub-levels to play", entry?.LevelId ?? levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }
        if (subLevel >= 0 && subLevel < subLevels.Count) return subLevels[subLevel];
        logger?.LogError("Can't start levelIndex({0}) with subLevelIndex({1}), because total sublevels {2}", levelIndex, subLevel, subLevels.Count);
        return subLevels[0];
    }
}
