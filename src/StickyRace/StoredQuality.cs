using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using Newtonsoft.Json.Linq;
using StickyRace.Engine.Rendering;

namespace StickyRace;

/// <summary>The drawing quality chosen in the game's settings panel, for a --level race, which does not load the game.</summary>
internal static class StoredQuality
{
    public static QualitySetting Read(string dataDir, ILoggerFactory loggers)
    {
        var stored = GameProfile.Read(dataDir, loggers)?[nameof(UserModel.Quality)];
        if (stored is null || stored.Type == JTokenType.Null) return QualitySetting.Auto;
        var text = stored.Type == JTokenType.String ? stored.Value<string>() : stored.ToString(Newtonsoft.Json.Formatting.None);
        if (QualitySettings.TryParse(text, out var setting)) return setting;
        loggers.CreateLogger("Rendering").LogError("The profile's drawing quality '{0}' is not one of auto, high, medium, low; using auto", text);
        return QualitySetting.Auto;
    }
}
