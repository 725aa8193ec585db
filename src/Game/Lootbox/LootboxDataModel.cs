using Modules.Core.Modules.Scripts.Model.Items;
using Modules.Core.Modules.Scripts.Model.User;
using R3;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Storage;

namespace Korva.Modules.Lootbox.Main;

/// <summary>
/// The lootbox progress (victories toward the next chest room, keys picked up) and the keys held, kept in step with the
/// profile's <see cref="KeysCurrency"/> item.
/// </summary>
public sealed class LootboxDataModel : DataModel<LootboxData>
{
    private readonly ReactiveProperty<int> _currentKeysCount = new(0);
    private readonly List<IDisposable> _subscriptions = new(2);
    private User? _user;

    /// <summary>The keys the player holds; equal to the profile's keys item, never below 0.</summary>
    public ReactiveProperty<int> CurrentKeysCount => _currentKeysCount;

    [Inject(Optional = true)]
    public User? User
    {
        get => _user;
        set
        {
            _user = value;
            SyncKeys();
        }
    }

    public override object Persistence
    {
        get => base.Persistence;
        set
        {
            base.Persistence = value;
            SyncKeys();
        }
    }

    public void IncreaseVictoryCount() => Data.LootboxVictoryCount++;

    public void ResetVictoryCount() => Data.LootboxVictoryCount = 0;

    [Inject(Optional = true)]
    private IStorage? _storage = null;

    /// <summary>Saves the lootbox record and the profile it keeps in step with as one write: a key is never recorded as picked up without being held.</summary>
    public override AbstractCommand Save()
    {
        if (_storage is null || _user is null)
        {
            var command = base.Save();
            _user?.Save();
            return command;
        }
        var both = new ActionCommand(done =>
        {
            _storage.SaveAll([(this, this.GetDefaultSaveKey()), (_user, _user.GetDefaultSaveKey())]);
            done(true);
        });
        both.Execute();
        return both;
    }

    /// <summary>Ties the key count to the profile's keys item both ways; the count never goes below 0.</summary>
    public void SyncKeys()
    {
        foreach (var subscription in _subscriptions) subscription.Dispose();
        _subscriptions.Clear();
        if (_user is null) return;
        var keys = _user.GetOrCreateItem<KeysCurrency>();
        if (keys.Value < 0) keys.Value = 0;
        _currentKeysCount.Value = (int)keys.Value;
        _subscriptions.Add(_currentKeysCount.Skip(1).Subscribe(OnKeysCountChanged));
        _subscriptions.Add(keys.ReactiveValue.Subscribe(v => _currentKeysCount.Value = (int)Math.Max(0, v)));
    }

    private void OnKeysCountChanged(int count)
    {
        if (_user is null) return;
        if (count < 0)
        {
            _currentKeysCount.Value = 0;
            return;
        }
        var keys = _user.GetOrCreateItem<KeysCurrency>();
        var held = keys.Value;
        if (count > held) _user.AddItem(new KeysCurrency { Value = count - held }, autoEquip: true, autoUnequip: true);
        else if (count < held) _user.DecreaseItem(new KeysCurrency { Value = held - count });
    }
}
