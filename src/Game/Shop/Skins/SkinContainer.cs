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
        _subscription?.Dispose();
        _subscription = signalBus.IsDeclared<string>(GameInstaller.EquipItemSignalId)
            ? signalBus.Subscribe(GameInstaller.EquipItemSignalId, _itemEquipped)
            : null;
        SelectSkin(GetItem(user.GetEquippedItem(typeof(HandShopItem))?.Id));
        SelectSkin(GetItem(user.GetEquippedItem(typeof(BodyShopItem))?.Id));
    }

    public void ItemEquipped(string itemId) => SelectSkin(GetItem(itemId));

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }
}
