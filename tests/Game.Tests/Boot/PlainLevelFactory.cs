using System.Security.Cryptography;
using System.Text;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Levels.Loading;

namespace StickyRace.Game.Tests.Boot;

/// <summary>Builds every level file as an empty level root, so the game flow runs without the race.</summary>
public sealed class PlainLevelFactory : ILevelTemplateFactory
{
    public List<string> Built { get; } = [];

    public Template CreateTemplate(string levelId, TextAsset levelFile)
    {
        Built.Add(levelId);
        var id = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("test-level:" + levelId)), 0, 16);
        return new Template(id, "test_level_" + levelId, static root => root.AddComponent<LevelInfo>());
    }
}
