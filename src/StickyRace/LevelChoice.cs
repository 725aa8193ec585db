/*
 * Translates a level argument made only of digits through the catalogue file, and hands any other
 * argument, or one whose lookup fails, back unchanged as the file id.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace StickyRace;

/// <summary>Turns --level into a level file id: a number is the catalogue's level of that number (its first sub-level), anything else a file id.</summary>
internal static class LevelChoice
{
    public const string SandboxId = "sandbox";
    public const string DemoId = "demo";

    public static string Resolve(string level, string catalogueFile, ILogger log)
    {
        // NumberStyles.None accepts digits only, so '-1', ' 3' or a number too large for an int
        // counts as a file id and the catalogue is not opened.
        if (!int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return level;
        try
        {
            var levels = JObject.Parse(File.ReadAllText(catalogueFile))["Levels"] as JArray;
            // Numbers start at 1 but the array at 0: '3' reads levels[2], and '0' falls through to
            // the error below.
            if (number >= 1 && levels is not null && number <= levels.Count
                && levels[number - 1]["sublevel_ids"] is JArray { Count: > 0 } subLevels && subLevels[0].Type == JTokenType.String)
            {
                return (string)subLevels[0]!;
            }
            log.LogError("The level catalogue {0} has no level {1}", catalogueFile, number);
            return level;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.LogError("The level catalogue {0} cannot be read ({1}); '{2}' is taken as a level file id", catalogueFile, e.Message, level);
            return level;
        }
    }
}
