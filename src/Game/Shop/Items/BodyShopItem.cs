using Modules.Core.Modules.Scripts.Model.Items;

namespace Korva.Modules.Shop.Examples.Items;

/// <summary>An owned body skin; its class is its equip slot. Its full name is stored in saves.</summary>
public sealed class BodyShopItem : Item
{
    private bool _isEquipable = true;

    public override bool IsEquipable
    {
        get => _isEquipable;
        set => _isEquipable = value;
    }
}
