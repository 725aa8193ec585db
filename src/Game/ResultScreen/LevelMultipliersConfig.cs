using Newtonsoft.Json;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Remote;

namespace StickyRace.Game.ResultScreen;

/// <summary>The coin multiplier offered after a level, by level and by how many offers were declined since the last taken one.</summary>
public sealed class LevelMultipliersConfig : RemoteConfig
{
    [JsonProperty("m_levelMultipliersItems")]
    [RemoteJSONField("levels_multipliers_config_list", typeof(List<LevelMultipliersItem>))]
    public List<LevelMultipliersItem> m_levelMultipliersItems = [];

    /// <summary>Beyond the configured levels, every this many levels offers a multiplier; 0 never, −1 every level.</summary>
    [JsonProperty("m_showMultiplierEachLevel")]
    [RemoteIntField("show_multiplier_each_level")]
    public int m_showMultiplierEachLevel = 1;

    [Inject(Optional = true)]
    public RandomGenerator? Random { get; set; }

    /// <summary>At least 1 for a valid configuration; 1 means no offer.</summary>
    public int GetLevelMultiplier(int level, int tryIndex)
    {
        if (m_levelMultipliersItems.Count == 0) return 1;
        var item = m_levelMultipliersItems.Find(i => i.m_level == level);
        if (item is null)
        {
            var last = m_levelMultipliersItems.Max(i => i.m_level);
            var d = level + 1 - last;
            if (d <= 0) return 1;
            var each = m_showMultiplierEachLevel;
            if (each == 0 || d % each != 0) return 1;
            var index = Random?.Range(0, m_levelMultipliersItems.Count) ?? 0;
            item = m_levelMultipliersItems[index];
        }
        if (item.m_multipliers is not { Length: > 0 } multipliers) return 1;
        return multipliers[Math.Clamp(tryIndex, 0, multipliers.Length - 1)];
    }

    /// <summary>The multipliers of one level (0-based index): for the first offer, the second, and so on.</summary>
    public sealed class LevelMultipliersItem
    {
        public int m_level;

        public int[]? m_multipliers;

        public LevelMultipliersItem GetClone() => new() { m_level = m_level, m_multipliers = m_multipliers is null ? null : [.. m_multipliers] };
    }
}
