using Microsoft.Extensions.Logging;

namespace StickyRace.Game.Levels;

/// <summary>The level files of a folder; a broken file is logged and skipped, and the next valid level is used instead.</summary>
public sealed class LevelLibrary(string directory, ILogger logger)
{
    public string Directory { get; } = directory;

    /// <summary>Level ids from the file names, in name order.</summary>
    public IReadOnlyList<string> Ids()
    {
        if (!System.IO.Directory.Exists(Directory)) return [];
        var ids = new List<string>();
        foreach (var file in System.IO.Directory.EnumerateFiles(Directory, "*.json")) ids.Add(Path.GetFileNameWithoutExtension(file));
        ids.Sort(StringComparer.Ordinal);
        return ids;
    }

    public bool TryLoad(string id, out LevelDefinition level)
    {
        level = null!;
        if (!IsSafeId(id))
        {
            logger.LogError("Level id '{0}' is not a plain file name; it is refused", id);
            return false;
        }
        var path = Path.Combine(Directory, id + ".json");
        if (!File.Exists(path))
        {
            logger.LogError("No level file {0}", path);
            return false;
        }
        try
        {
            level = LevelFileReader.Load(path);
        }
        catch (LevelFileException ex)
        {
            logger.LogError("{0}. The level is skipped", ex.Message);
            return false;
        }
        if (level.Id != id)
        {
            logger.LogError("Level file '{0}', field 'id': \"{1}\" does not match the file name. The level is skipped", path, level.Id);
            level = null!;
            return false;
        }
        return true;
    }

    /// <summary>The wanted level, or else the next valid one after it in name order (wrapping round); null when none is valid.</summary>
    public LevelDefinition? LoadOrNext(string id)
    {
        if (TryLoad(id, out var wanted)) return wanted;
        var ids = Ids();
        var start = 0;
        while (start < ids.Count && string.CompareOrdinal(ids[start], id) <= 0) start++;
        for (var k = 0; k < ids.Count; k++)
        {
            var candidate = ids[(start + k) % ids.Count];
            if (candidate == id) continue;
            if (TryLoad(candidate, out var level))
            {
                logger.LogWarning("Level '{0}' cannot be used; playing '{1}' instead", id, candidate);
                return level;
            }
        }
        return null;
    }

    private static bool IsSafeId(string id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64) return false;
        foreach (var ch in id)
        {
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-')) return false;
        }
        return true;
    }
}
