/*
 * Forwards each read and write to the injected User and keeps no copy, so the screens see its
 * current values. AddCoins calls Save itself; setting AttemptsCount makes no such call here.
 */
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Game.Screens.Contracts;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Screens.Bindings;

/// <summary>The player's profile as the race screens read and change it.</summary>
public sealed class ProfileView(User user) : IPlayerProfile
{
    public int CurrentLevelNumber => user.Data.CurrentLevelNumber;

    public int CurrentLevelIndex => user.Data.CurrentLevelIndex.Value;

    public int AttemptsCount
    {
        get => user.Data.AttemptsCount;
        set => user.Data.AttemptsCount = value;
    }

    public void AddCoins(int coins)
    {
        user.CoinsCount += coins;
        user.Save();
    }
}
