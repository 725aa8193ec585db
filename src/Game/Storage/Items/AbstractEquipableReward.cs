namespace Modules.Core.Modules.Scripts.Model.Items;

/// <summary>An owned item that can be equipped, such as a skin granted by a reward.</summary>
public abstract class AbstractEquipableReward : Item
{
    private bool _isEquipable = true;

    public override bool IsEquipable
    {
        get => _isEquipable;
        set => _isEquipable = value;
    }
}
