using StickyRace.Engine.Assets;

namespace Korva.GameCore;

/// <summary>Base of per-level configuration; such an asset can be loaded in place of a level template.</summary>
public class LevelConfig : ConfigAsset;
