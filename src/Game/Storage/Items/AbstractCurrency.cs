namespace Modules.Core.Modules.Scripts.Model.Items;

/// <summary>A countable currency; never equipped.</summary>
public abstract class AbstractCurrency : Item
{
    private bool _isEquipable;

    public override bool IsEquipable
    {
        get => _isEquipable;
        set => _isEquipable = value;
    }
}
