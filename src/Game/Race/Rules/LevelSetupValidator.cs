using StickyRace.Game.Levels;

namespace StickyRace.Game.Race.Rules;

/// <summary>Checks that a level's stages fit its racers before a race is set up from it.</summary>
public static class LevelSetupValidator
{
    /// <summary>Every problem found, each naming the level; empty when the level can be raced (without bots, by the player alone).</summary>
    public static List<string> Validate(LevelDefinition level, bool withBots = true)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = new List<string>();
        var bots = withBots ? StageRules.BotsCount(level.StagesCount, 0) : 0;
        if (level.BotOffsets.Count < bots)
        {
            problems.Add($"Level '{level.Id}': {level.StagesCount} stages race {bots} bots in the first stage, "
                + $"but bot_offsets lists only {level.BotOffsets.Count}; add {bots - level.BotOffsets.Count} more offsets or lower stages");
        }
        if (level.SafePoints.Count == 0) problems.Add($"Level '{level.Id}': there is no safe point to start from");
        foreach (var piece in level.Pieces)
        {
            if (withBots && piece is DangerZonePiece zone && zone.BotIndex >= bots)
            {
                problems.Add($"Level '{level.Id}': danger zone '{zone.Name}' serves bot {zone.BotIndex}, "
                    + $"but at most {bots} bots race (indices 0 to {bots - 1})");
            }
        }
        return problems;
    }
}
