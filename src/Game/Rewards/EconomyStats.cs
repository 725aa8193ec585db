/*
 * Gathers one run's counters for a report. Coin totals follow the user's CoinsChanged event from
 * construction until Dispose, and the other counters grow only when callers use the Count methods.
 * The balance and the owned skins are not tracked here but read from the user when asked.
 */
using Modules.Core.Modules.Scripts.Model.User;

namespace StickyRace.Game.Rewards;

/// <summary>The economy of one run for the statistics line: coins earned and spent, purchases, keys, chests and temporary rewards.</summary>
public sealed class EconomyStats : IDisposable
{
    private readonly User _user;

    public EconomyStats(User user)
    {
        _user = user;
        // The subscription makes the user's event reference this object, so it stays reachable and
        // counting until Dispose removes the handler.
        user.CoinsChanged += OnCoins;
    }

    public double CoinsEarned { get; private set; }
    public double CoinsSpent { get; private set; }
    public int Purchases { get; private set; }
    public int Keys { get; private set; }
    public int ChestsOpened { get; private set; }
    public int TemporaryRewardsTaken { get; private set; }

    public void CountPurchase() => Purchases++;
    public void CountKey() => Keys++;
    public void CountChest() => ChestsOpened++;
    public void CountTemporaryReward() => TemporaryRewardsTaken++;

    /// <summary>Owned body and hand skins in the save.</summary>
    public int OwnedSkins()
    {
        // Counted afresh on each call, so the result follows the save; items that are not
        // equipable are skipped.
        var count = 0;
        foreach (var item in _user.Data.Items)
        {
            if (item.IsEquipable) count++;
        }
        return count;
    }

    /// <summary>
    /// Builds a new dictionary each time, so a report taken earlier keeps its numbers when the
    /// counters move on.
    /// </summary>
    public object Report() => new Dictionary<string, object>(StringComparer.Ordinal)
    {
        ["coins"] = _user.CoinsCount,
        ["coins_earned"] = CoinsEarned,
        ["coins_spent"] = CoinsSpent,
        ["owned_skins"] = OwnedSkins(),
        ["purchases"] = Purchases,
        ["keys"] = Keys,
        ["chests_opened"] = ChestsOpened,
        ["temporary_rewards_taken"] = TemporaryRewardsTaken,
    };

    public void Dispose() => _user.CoinsChanged -= OnCoins;

    private void OnCoins(double change)
    {
        // The change is signed: +5 adds 5 to the earned total, while -3 raises the spent total by
        // 3, because a negative is subtracted. Both totals therefore only grow, and a change of 0
        // alters neither.
        if (change > 0) CoinsEarned += change;
        else CoinsSpent -= change;
    }
}
