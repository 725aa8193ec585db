using StickyRace.Engine.Hashing;

namespace StickyRace.Game.Replays;

/// <summary>A level file's content hash, so a recording is only replayed on the level it was raced on.</summary>
public static class LevelVersion
{
    public static string Of(string levelsDirectory, string levelId)
    {
        var path = Path.Combine(levelsDirectory, levelId + ".json");
        return File.Exists(path) ? Convert.ToHexStringLower(Sha256.HashData(File.ReadAllBytes(path)), 0, 16) : "";
    }
}
