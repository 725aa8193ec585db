using Korva.GameCore;
using Microsoft.Extensions.Logging;

namespace StickyRace.Game.Levels.Catalogue;

/// <summary>What the repeat rules share: the repeatable entries and the queue pick.</summary>
internal static class RepeatRules
{
    public static List<LevelsConfig.LevelConfig> Repeatable(List<LevelsConfig.LevelConfig> levels)
    {
        var repeatable = new List<LevelsConfig.LevelConfig>();
        foreach (var entry in levels)
        {
            if (entry.RepeatLevel) repeatable.Add(entry);
        }
        return repeatable;
    }

    /// <summary>R[(level − N) mod |R|], answered by the first catalogue entry with its id.</summary>
    public static LevelsConfig.LevelConfig? Queue(int level, List<LevelsConfig.LevelConfig> levels, ILogger? logger)
    {
        var repeatable = RepeatableOrFallback(level, levels, logger);
        if (repeatable is null) return null;
        var picked = repeatable[Mod(level - levels.Count, repeatable.Count)];
        return levels.Find(e => e.LevelId == picked.LevelId) ?? picked;
    }

    /// <summary>The repeatable entries; with none, the whole catalogue (logged), so play never runs out of levels.</summary>
    public static List<LevelsConfig.LevelConfig>? RepeatableOrFallback(int level, List<LevelsConfig.LevelConfig> levels, ILogger? logger)
    {
        if (levels.Count == 0) return null;
        var repeatable = Repeatable(levels);
        if (repeatable.Count > 0) return repeatable;
        logger?.LogError("No level of the catalogue is marked repeatable; level {0} repeats the whole catalogue instead", level);
        return levels;
    }

    private static int Mod(int a, int n) => ((a % n) + n) % n;
}
