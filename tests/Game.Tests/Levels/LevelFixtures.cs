namespace StickyRace.Game.Tests.Levels;

/// <summary>The broken and unusual level files of this folder, found from the test binaries.</summary>
public static class LevelFixtures
{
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
