/*
 * Keeps an item's amount in a plain field and in an observable property; change it through Value,
 * since writing ReactiveValue directly would leave the field behind.
 */
using R3;

namespace Modules.Core.Modules.Scripts.Model.Items;

/// <summary>Base of every inventory item; setting <see cref="Value"/> notifies <see cref="ReactiveValue"/>.</summary>
public abstract class Item : IItem
{
    private double _value;

    protected Item()
    {
        ReactiveValue = new ReactiveProperty<double>(0);
    }

    public string? Id { get; set; }

    public ReactiveProperty<double> ReactiveValue { get; }

    ReadOnlyReactiveProperty<double> IItem.ReactiveValue => ReactiveValue;

    public double Value
    {
        get => _value;
        set
        {
            // The field is set first, so a subscriber that reads Value sees the new amount.
            _value = value;
            ReactiveValue.Value = value;
        }
    }

    public abstract bool IsEquipable { get; set; }

    public override string ToString() => $"{GetType().Name}({Id}: {Value})";
}
