using Autofac;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using StickyRace.Engine.Di;
using StickyRace.Game.Levels.Catalogue;
using StickyRace.Game.Remote;

namespace Korva.GameCore;

/// <summary>
/// The level catalogue in play order; past its end a repeat rule picks one of the repeatable entries.
/// Content type tags store this type's full name, so it keeps its namespace.
/// </summary>
public class LevelsConfig : RemoteConfig
{
    [JsonProperty("RepeatLevelsConfig")]
    private RepeatLevelsConfig? _repeatLevelsConfig = null;

    [RemoteJSONField("levels_config_list", typeof(List<LevelConfig>))]
    public List<LevelConfig> Levels = [];

    [Inject(Optional = true)]
    private ILogger<LevelsConfig>? _logger = null;

    public LevelsConfig()
    {
    }

    public LevelsConfig(RepeatLevelsConfig? repeatLevelsConfig, List<LevelConfig> levels)
    {
        _repeatLevelsConfig = repeatLevelsConfig;
        Levels = levels;
    }

    [JsonIgnore]
    public RepeatLevelsConfig? RepeatLevelsConfig => _repeatLevelsConfig;

    /// <summary>Injects the repeat rule, which may have dependencies of its own.</summary>
    [Inject]
    public void Init(ILifetimeScope container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (_repeatLevelsConfig is not null) ObjectInjector.Inject(_repeatLevelsConfig, container);
    }

    /// <summary>The entry to play at a level index; null only for an empty catalogue.</summary>
    public virtual LevelConfig? GetLevelConfig(int levelIndex)
    {
        if (TryGetLevelConfig(out var entry, levelIndex)) return entry;
        if (Levels.Count == 0)
        {
            _logger?.LogError("The level catalogue is empty; there is no level {0} to play", levelIndex);
            return null;
        }
        return _repeatLevelsConfig is not null ? _repeatLevelsConfig.GetRepeatLevel(levelIndex, Levels) : GetRepeatLevel(levelIndex);
    }

    public virtual bool TryGetLevelConfig(out LevelConfig? entry, int index)
    {
        entry = index >= 0 && index < Levels.Count ? Levels[index] : null;
        return entry is not null;
    }

    /// <summary>The built-in queue rule.</summary>
    public virtual LevelConfig? GetRepeatLevel(int level) => RepeatRules.Queue(level, Levels, _logger);

    /// <summary>One catalogue entry; its JSON names are fixed because the remote list uses them.</summary>
    public sealed class LevelConfig
    {
        [JsonProperty("level_id")]
        public string LevelId = "";

        [JsonProperty("repeat_level")]
        public bool RepeatLevel = true;

        [JsonProperty("sublevel_ids")]
        [LevelId]
        public List<string>? SubLevels;

        public override string ToString() => LevelId;
    }
}
