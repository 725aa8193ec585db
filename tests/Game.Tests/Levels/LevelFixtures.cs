namespace StickyRace.Game.Tests.Levels;

/// <summary>The broken and unusual level files of this folder, found from the test binaries.</summary>
public static class LevelFixtures
{
    /// <summary>The smallest valid level: a platform, the start point and the finish.</summary>
    public const string Minimal = """
        {
          "id": "tiny",
          "pieces": [
            { "type": "platform", "position": [0, -0.5, 0], "size": [4, 1, 10] },
            { "type": "safe_point", "index": 0, "position": [0, 1, 0], "spawn": [0, 0.2, 0] },
            { "type": "finish", "position": [0, -0.5, -8], "size": [4, 1, 3] }
          ]
        }
        """;

    public static string Directory { get; } = Find();

    public static string File(string name) => Path.Combine(Directory, name + ".json");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var fixtures = Path.Combine(dir.FullName, "tests", "Game.Tests", "Levels", "Fixtures");
            if (System.IO.Directory.Exists(fixtures)) return fixtures;
        }
        throw new DirectoryNotFoundException("No level fixtures above " + AppContext.BaseDirectory);
    }
}
