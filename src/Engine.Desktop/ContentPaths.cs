namespace StickyRace.Engine.Desktop;

/// <summary>Turns content paths ("fonts/DejaVuSans.ttf") into files under the content folder, refusing anything outside it.</summary>
public sealed class ContentPaths
{
    public ContentPaths(string root) => Root = Path.GetFullPath(root);

    /// <summary>The content folder next to the program.</summary>
    public static ContentPaths BesideProgram() => new(Path.Combine(AppContext.BaseDirectory, "content"));

    public string Root { get; }

    /// <summary>The full path, or null when the path is rooted or climbs out of the content folder.</summary>
    public string? Resolve(string contentPath)
    {
        if (string.IsNullOrWhiteSpace(contentPath) || Path.IsPathRooted(contentPath)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, contentPath));
        var inside = full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return inside ? full : null;
    }
}
