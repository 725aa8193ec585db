/*
 * Wraps one UserModel record and offers the inventory, coin and equip operations on it. Setting
 * Persistence swaps the record: the old one's coin subscription and bonus timer stop, then Attach
 * wires the new one. Attach also runs from InitClocks and does nothing until both clocks are
 * there, so record and clocks may arrive in either order. Lookups by type compare the exact class
 * and return the first match, while adding and unequipping go by id.
 */
using Modules.Core.Modules.Scripts.Model.Items;
using R3;
using StickyRace.Engine.Di;
using StickyRace.Game.Storage;

namespace Modules.Core.Modules.Scripts.Model.User;

/// <summary>The player's profile: the one place coins are added and spent, items owned and equipped, attempts counted.</summary>
public sealed class User : DataModel<UserModel>
{
    /// <summary>
    /// Relays the current record's coin amount, so subscribers keep one property while the record
    /// and its coins item are replaced.
    /// </summary>
    private readonly ReactiveProperty<double> _coinsCountReactive = new(0);
    private IDisposable? _coinsSubscriber;
    private TimeProvider? _wallClock;
    private TimeProvider? _timerClock;

    public ReadOnlyReactiveProperty<double> CoinsCountReactive => _coinsCountReactive;

    /// <summary>Raised with the change whenever coins are added or spent; never for a record read from the store.</summary>
    public event Action<double>? CoinsChanged;

    /// <summary>The coins item's amount; no lower bound, callers check before spending.</summary>
    public double CoinsCount
    {
        get => GetOrCreateItem<CoinsCurrency>().Value;
        set
        {
            var coins = GetOrCreateItem<CoinsCurrency>();
            // Going from 100 to 70 raises CoinsChanged with -30; setting the same amount raises
            // nothing. The balance is written first, so handlers read the new one.
            var change = value - coins.Value;
            coins.Value = value;
            if (change != 0) CoinsChanged?.Invoke(change);
        }
    }

    public override object Persistence
    {
        get => base.Persistence;
        set
        {
            // The subscription must end before the swap, or the old record's coins item could
            // still overwrite the relayed balance.
            _coinsSubscriber?.Dispose();
            _coinsSubscriber = null;
            Data.Detach();
            base.Persistence = value;
            Attach();
        }
    }

    [Inject]
    private void InitClocks([Inject(Id = ClockKeys.Wall)] TimeProvider wallClock, [Inject(Id = ClockKeys.Loop)] TimeProvider timerClock)
    {
        _wallClock = wallClock;
        _timerClock = timerClock;
        Attach();
    }

    public T? GetItem<T>() where T : class, IItem
    {
        foreach (var item in Data.Items)
        {
            if (item.GetType() == typeof(T)) return (T)item;
        }
        return null;
    }

    public T GetOrCreateItem<T>() where T : class, IItem, new()
    {
        if (GetItem<T>() is { } existing) return existing;
        var item = new T { Value = 0 };
        // Adding an amount of 0 raises no CoinsChanged, and a new currency is not equipable, so
        // autoEquip passes it by.
        AddItem(item, true, true);
        return item;
    }

    public IItem? GetItem(string? itemId)
    {
        foreach (var item in Data.Items)
        {
            if (item.Id == itemId) return item;
        }
        return null;
    }

    public List<T> GetItems<T>() where T : class, IItem
    {
        var found = new List<T>();
        foreach (var item in Data.Items)
        {
            if (item.GetType() == typeof(T)) found.Add((T)item);
        }
        return found;
    }

    /// <summary>Adds the amount to the item with the same id, or appends the item; optionally equips what is kept.</summary>
    public void AddItem<T>(T item, bool autoEquip, bool autoUnequip) where T : IItem
    {
        ArgumentNullException.ThrowIfNull(item);
        IItem kept = item;
        if (GetItem(item.Id) is { } existing)
        {
            existing.Value += item.Value;
            // From here on the owned instance counts, as the passed one only carried the amount:
            // 40 coins plus 25 gives 65 and reports 25.
            kept = existing;
        }
        else
        {
            Data.Items.Add(item);
        }
        if (kept is CoinsCurrency && item.Value != 0) CoinsChanged?.Invoke(item.Value);
        if (autoEquip && kept.IsEquipable) EquipItem(kept, autoUnequip);
    }

    /// <summary>Subtracts the amount from the item of exactly class T with the same id; it stays even at 0 or below.</summary>
    public void DecreaseItem<T>(T item) where T : IItem
    {
        ArgumentNullException.ThrowIfNull(item);
        // T must be the item's concrete class: with T inferred as IItem no owned item matches and
        // nothing is subtracted. An unknown id changes nothing either.
        foreach (var owned in Data.Items)
        {
            if (owned.GetType() == typeof(T) && owned.Id == item.Id)
            {
                owned.Value -= item.Value;
                if (owned is CoinsCurrency && item.Value != 0) CoinsChanged?.Invoke(-item.Value);
                return;
            }
        }
    }

    public bool IsEquippedItem(IItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return FindById(Data.EquippedItems, item.Id) >= 0;
    }

    public IItem? GetEquippedItem(Type type)
    {
        foreach (var item in Data.EquippedItems)
        {
            if (item.GetType() == type) return item;
        }
        return null;
    }

    public void UnequipItem(IItem? item)
    {
        if (item is not null) UnequipItem(item.Id);
    }

    public void UnequipItem(string? itemId) => Data.EquippedItems.RemoveAll(e => e.Id == itemId);

    public void EquipItem(string? itemId, bool unequipSameType)
    {
        if (!string.IsNullOrWhiteSpace(itemId)) EquipItem(GetItem(itemId), unequipSameType);
    }

    public void EquipItem(IItem? item, bool unequipSameType)
    {
        if (item is null) return;
        // The old entry goes before the new one is added, so equipping the one skin already worn
        // leaves a single entry.
        if (unequipSameType) UnequipItem(GetEquippedItem(item.GetType()));
        Data.EquippedItems.Add(item);
    }

    /// <summary>Counts one more attempt at the current level; the count restarts at each new level.</summary>
    public void IncAttemptsCount()
    {
        var data = Data;
        if (data.AttemptsLevel == data.CurrentLevelIndex.Value)
        {
            data.AttemptsCount++;
            return;
        }
        // After 4 attempts at index 3, the first at index 4 stores level 4 and count 1.
        data.AttemptsLevel = data.CurrentLevelIndex.Value;
        data.AttemptsCount = 1;
    }

    private void Attach()
    {
        if (_wallClock is null || _timerClock is null) return;
        // The clocks go in first because AfterLoad asks the record for the time, which throws
        // without a wall clock.
        Data.AttachClocks(_wallClock, _timerClock);
        var coins = GetOrCreateItem<CoinsCurrency>();
        _coinsSubscriber?.Dispose();
        // Subscribing delivers the current amount at once, so a loaded balance shows without
        // CoinsChanged.
        _coinsSubscriber = coins.ReactiveValue.Subscribe(v => _coinsCountReactive.Value = v);
        Data.AfterLoad();
    }

    private static int FindById(List<IItem> items, string? id)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Id == id) return i;
        }
        return -1;
    }
}
