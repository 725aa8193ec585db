using Modules.Core.Modules.Scripts.Model.User;

namespace StickyRace.Game.ResultScreen;

/// <summary>Adds the coins to the profile's counter and saves it.</summary>
public sealed class ProfileResultCoins(User user) : IResultCoins
{
    public void Grant(int coins, string placement)
    {
        user.CoinsCount += coins;
        user.Save();
    }
}
