namespace Modules.Core.Modules.Scripts.Model.Items;

/// <summary>A countable currency; never equipped.</summary>
public abstract class AbstractCurrency : Item
{
    /// <summary>The largest amount either way; below 2^53 every whole step still changes the amount, so rewards always show.</summary>
    public const double MaxAmount = 1e15;

    private bool _isEquipable;

    public override bool IsEquipable
    {
        get => _isEquipable;
        set => _isEquipable = value;
    }
}
