using StickyRace.Engine.Assets;

namespace StickyRace.Game.Levels.Loading;

/// <summary>Base of per-level configuration; such an asset can be loaded in place of a level template.</summary>
public class LevelConfig : ConfigAsset;
