using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using StickyRace.Engine.Storage;

namespace StickyRace;

/// <summary>The game's own profile as it is stored, read (never written) by runs that do not load the game (--level).</summary>
internal static class GameProfile
{
    /// <summary>The stored profile; null when there is none or it cannot be read (the game itself reports and repairs that).</summary>
    public static JObject? Read(string dataDir, ILoggerFactory loggers)
    {
        if (!File.Exists(Path.Combine(dataDir, SqlitePreferences.FileName))) return null;
        try
        {
            using var prefs = new SqlitePreferences(dataDir, loggers.CreateLogger<SqlitePreferences>());
            var text = prefs.GetString(typeof(User).FullName!);
            return text.Length == 0 ? null : JObject.Parse(text);
        }
        catch (Exception e) when (e is DataDirectoryException or JsonException or FormatException or InvalidCastException)
        {
            return null;
        }
    }
}
