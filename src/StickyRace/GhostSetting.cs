using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using Newtonsoft.Json.Linq;
using StickyRace.Game.Race;

namespace StickyRace;

/// <summary>
/// Whether a --level race gets a ghost: the switch of the game's settings panel, as the game's profile stores it
/// (read, never written), and that of the solo profile the race itself runs on.
/// </summary>
internal static class GhostSetting
{
    public static bool Enabled(string dataDir, LevelRaceRuntime race, ILoggerFactory loggers)
    {
        if (!race.Container.Resolve<User>().Data.GhostsEnabled) return false;
        try
        {
            return GameProfile.Read(dataDir, loggers)?[nameof(UserModel.GhostsEnabled)]?.Value<bool>() ?? true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
            // the game itself reports and repairs its save; a --level race just keeps the default
            return true;
        }
    }
}
