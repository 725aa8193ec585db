using Korva.Modules.Shop.Examples.Items;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Boot;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Skins;

/// <summary>The player's skins: what the profile wears, and whatever the shop equips next ("EquipItem").</summary>
public class SkinContainer : SkinContainerBase
{
    private readonly Action<string> _itemEquipped;
    private IDisposable? _subscription;

    public SkinContainer() => _itemEquipped = ItemEquipped;

    public override void Init(ISignalBus signalBus, CustomShopConfig shopConfig, User user)
    {
        ArgumentNullException.ThrowIfNull(signalBus);
        ArgumentNullException.ThrowIfNull(user);
        base.Init(signalBus, shopConfig, user);
        Follow();
    }

    public void ItemEquipped(string itemId) => SelectSkin(GetItem(itemId));

    // a body that was off missed the equips made meanwhile: it listens again and wears what the profile wears now
    protected override void OnEnable()
    {
        if (SignalBus is not null && _subscription is null) Follow();
    }

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void Follow()
    {
        _subscription?.Dispose();
        _subscription = SignalBus!.IsDeclared<string>(GameInstaller.EquipItemSignalId)
            ? SignalBus.Subscribe(GameInstaller.EquipItemSignalId, _itemEquipped)
            : null;
        SelectSkin(GetItem(User!.GetEquippedItem(typeof(HandShopItem))?.Id));
        SelectSkin(GetItem(User.GetEquippedItem(typeof(BodyShopItem))?.Id));
    }
}
