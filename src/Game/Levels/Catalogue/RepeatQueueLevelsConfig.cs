using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Game.Levels.Catalogue;

namespace Korva.GameCore;

/// <summary>
/// Replays the repeatable levels in a fixed cycle.
/// Content type tags store this type's full name, so it keeps its namespace.
/// </summary>
public sealed class RepeatQueueLevelsConfig : RepeatLevelsConfig
{
    [Inject(Optional = true)]
    private ILogger<RepeatQueueLevelsConfig>? _logger = null;

    public override LevelsConfig.LevelConfig? GetRepeatLevel(int level, List<LevelsConfig.LevelConfig> levels)
        => RepeatRules.Queue(level, levels, _logger);
}
