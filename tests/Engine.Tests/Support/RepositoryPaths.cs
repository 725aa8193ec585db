/*
 * Climbs parent directories until one holds both a content folder and StickyRace.sln, so a content
 * folder copied beside the binaries is passed over.
 */
namespace StickyRace.Engine.Tests.Support;

/// <summary>Finds the repository's content folder from the test binaries.</summary>
public static class RepositoryPaths
{
    /// <summary>
    /// Runs once, when the type is initialized, so a failed search surfaces as a
    /// TypeInitializationException.
    /// </summary>
    public static string Content { get; } = FindContent();

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(content) && File.Exists(Path.Combine(dir.FullName, "StickyRace.sln")))
                return content;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
