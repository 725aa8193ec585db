using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Levels.Catalogue;

namespace Korva.GameCore;

/// <summary>
/// Replays a repeatable level drawn with the level index as seed: the same index always gives the same level.
/// Content type tags store this type's full name, so it keeps its namespace.
/// </summary>
public sealed class RepeatRandomLevelsConfig : RepeatLevelsConfig
{
    [Inject]
    private RandomGenerator _random = null!;

    [Inject(Optional = true)]
    private ILogger<RepeatRandomLevelsConfig>? _logger = null;

    public override LevelsConfig.LevelConfig? GetRepeatLevel(int level, List<LevelsConfig.LevelConfig> levels)
    {
        var repeatable = RepeatRules.RepeatableOrFallback(level, levels, _logger);
        if (repeatable is null) return null;
        // The scope puts the shared sequence back, so the draw disturbs no other user of it.
        using (new PredictableRandom(_random, level))
            return repeatable[_random.Range(0, repeatable.Count)];
    }
}
