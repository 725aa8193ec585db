using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;

namespace StickyRace.Game.Rewards;

/// <summary>Picks the skin an offer shows next: the first the player does not own, going round the configured list.</summary>
internal static class UnownedSkin
{
    /// <summary>
    /// The first skin of <paramref name="skins"/> not owned, searching from position <paramref name="opensCount"/> and wrapping;
    /// null when every one is owned. Without a user every skin counts as not owned.
    /// </summary>
    public static T? Find<T>(IReadOnlyList<T> skins, int opensCount, User? user, ILogger? logger) where T : RewardConfig
    {
        var n = skins.Count;
        if (n > 0)
        {
            var index = ((opensCount % n) + n) % n;
            for (var tried = 0; tried < n; tried++)
            {
                var skin = skins[index];
                if (user?.GetItem(skin.Id) is null)
                {
                    logger?.LogInformation("Chest Skin Found: {0}", skin.Id);
                    return skin;
                }
                index = (index + 1) % n;
            }
        }
        logger?.LogError("{0}", "Chest Skin Not Found!");
        return null;
    }
}
