/*
 * Locates the level files by walking up from the folder the tests run in until the repository root
 * is found.
 */
namespace StickyRace.Game.Tests.Gameplay.Support;

/// <summary>Finds the repository's level folder from the test binaries.</summary>
public static class GameplayPaths
{
    public static string Levels { get; } = Path.Combine(FindContent(), "levels");

    public static string Sandbox => Path.Combine(Levels, "sandbox.json");

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            // The solution file must lie beside the content folder, so a content folder met lower
            // down does not end the search.
            if (Directory.Exists(content) && File.Exists(Path.Combine(dir.FullName, "StickyRace.sln")))
                return content;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
