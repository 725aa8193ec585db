using StickyRace.Engine.Assets;

namespace Korva.GameCore;

/// <summary>The level asset catalogue: sub-level ids beside the asset references of their levels.</summary>
public sealed class LevelsConfigAssets : ConfigAsset
{
    public AssetReference[] Levels = [];

    public LevelInfo[] LevelInfos = [];

    /// <summary>The reference of the first entry named <paramref name="levelId"/>, or null.</summary>
    public AssetReference? GetLevel(string levelId)
    {
        var index = IndexOf(levelId);
        return index >= 0 && index < Levels.Length ? Levels[index] : null;
    }

    public LevelInfo? GetLevelInfo(string levelId)
    {
        var index = IndexOf(levelId);
        return index >= 0 ? LevelInfos[index] : null;
    }

    private int IndexOf(string levelId) => Array.FindIndex(LevelInfos, i => i.Name == levelId);

    /// <summary>One sub-level's name; <see cref="NeedInstantiate"/> is kept for tools, no code reads it.</summary>
    public sealed class LevelInfo
    {
        public string Name = "";
        public bool NeedInstantiate;
    }
}
