using Microsoft.Extensions.Logging;

namespace StickyRace.Game.Shop.Skins;

/// <summary>
/// Skin icons kept as PNG files under the data directory's cache/icons, one per skin and look, so a later run shows them
/// without drawing them. A file that is damaged or cannot be read is logged, removed and drawn again.
/// </summary>
public sealed class SkinIconCache
{
    private readonly ILogger _log;

    public SkinIconCache(string dataDirectory, ILogger log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        _log = log;
        Folder = Path.GetFullPath(Path.Combine(dataDirectory, "cache", "icons"));
    }

    public string Folder { get; }

    /// <summary>The icon's file for this skin id and look; null for an id that cannot name a file inside the folder.</summary>
    public string? PathFor(string skinId, ulong lookHash)
    {
        if (!IsSafeName(skinId))
        {
            _log.LogWarning("Skin id '{0}' cannot name an icon file; its icon is drawn every run", skinId);
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Folder, $"{skinId}-{lookHash:x16}.png"));
        return full.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>True when a sound icon of <paramref name="size"/> pixels is stored at <paramref name="path"/>; a bad one is logged and removed.</summary>
    public bool IsUsable(string path, int size)
    {
        string? problem;
        try
        {
            if (!File.Exists(path)) return false;
            problem = PngCheck.Problem(File.ReadAllBytes(path), size, size);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
        }
        if (problem is null) return true;
        _log.LogWarning("Cached skin icon '{0}' is {1}; drawing it again", path, problem);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Cached skin icon '{0}' could not be removed: {1}", path, e.Message);
        }
        return false;
    }

    /// <summary>Makes the folder before icons are written into it; false (logged) when it cannot be made.</summary>
    public bool Prepare()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Skin icon cache '{0}' cannot be made ({1}); icons are drawn every run", Folder, e.Message);
            return false;
        }
    }

    /// <summary>Removes the icons of looks no skin wears any more, so the folder does not grow with every changed skin.</summary>
    public void RemoveAllBut(IReadOnlySet<string> keep)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Folder, "*.png"))
            {
                if (!keep.Contains(file)) File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Old skin icons in '{0}' could not be removed: {1}", Folder, e.Message);
        }
    }

    private static bool IsSafeName(string id)
    {
        if (string.IsNullOrEmpty(id) || id[0] == '.' || id.Length > 100) return false;
        foreach (var c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        }
        return true;
    }
}
