using System.Text.Json;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Desktop;

namespace StickyRace;

/// <summary>The window's last placement, kept in the data directory between runs as a small JSON file.</summary>
public sealed class WindowPlacementFile(string dataDir, ILogger log)
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions _json = new() { IncludeFields = false, WriteIndented = true };

    public string Path { get; } = System.IO.Path.Combine(dataDir, FileName);

    /// <summary>The saved placement, or null when there is none or it cannot be used (then the defaults apply).</summary>
    public WindowPlacement? Load()
    {
        if (!File.Exists(Path)) return null;
        try
        {
            var saved = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(Path), _json);
            if (saved.Width is >= OptionsParser.MinWindowSide and <= OptionsParser.MaxWindowSide
                && saved.Height is >= OptionsParser.MinWindowSide and <= OptionsParser.MaxWindowSide)
                return saved;
            log.LogWarning("Ignoring the remembered window size {0}x{1} in {2}: outside {3}..{4}; using the default",
                saved.Width, saved.Height, Path, OptionsParser.MinWindowSide, OptionsParser.MaxWindowSide);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.LogWarning("Ignoring the remembered window placement in {0}: {1}; using the default", Path, e.Message);
        }
        return null;
    }

    /// <summary>Writes through a temporary file, so a run killed mid-write leaves the old placement rather than half a file.</summary>
    public void Save(WindowPlacement placement)
    {
        var temp = Path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(placement, _json));
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not remember the window placement in {0}: {1}", Path, e.Message);
        }
    }
}
