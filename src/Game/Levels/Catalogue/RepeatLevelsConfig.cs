using Korva.GameCore;
using StickyRace.Engine.Assets;

namespace StickyRace.Game.Levels.Catalogue;

/// <summary>A rule that picks the level to replay once the catalogue is exhausted.</summary>
public abstract class RepeatLevelsConfig : ConfigAsset
{
    public abstract LevelsConfig.LevelConfig? GetRepeatLevel(int level, List<LevelsConfig.LevelConfig> levels);
}
