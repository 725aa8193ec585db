namespace StickyRace;

/// <summary>Where saves, logs and screenshots live: --data-dir, else $XDG_DATA_HOME/stickyrace, else ~/.local/share/stickyrace.</summary>
public static class DataDirectory
{
    public const string FolderName = "stickyrace";

    public static string Resolve(string? fromOption, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(fromOption)) return Path.GetFullPath(fromOption);
        // the XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Creates the folder and proves it can be written; the error names the folder and the reason.</summary>
    public static bool TryPrepare(string path, out string error)
    {
        error = "";
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"data directory '{path}' is not writable: {e.Message}";
            return false;
        }
    }
}
