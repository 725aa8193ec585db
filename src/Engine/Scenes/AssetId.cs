namespace StickyRace.Engine.Scenes;

/// <summary>Asset identifiers: 32 lower-case hexadecimal digits.</summary>
public static class AssetId
{
    public static bool IsValid(string? id)
    {
        if (id is null || id.Length != 32) return false;
        foreach (var ch in id)
        {
            if (ch is not ((>= '0' and <= '9') or (>= 'a' and <= 'f'))) return false;
        }
        return true;
    }

    /// <summary>A stable identifier derived from a name, for code-built assets that have no authored id.</summary>
    public static string FromName(string name)
    {
        var hash = Md5.HashData(System.Text.Encoding.UTF8.GetBytes(name));
        return Convert.ToHexStringLower(hash);
    }
}
