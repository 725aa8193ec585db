using R3;

namespace Modules.Core.Modules.Scripts.Model.Items;

/// <summary>Anything in the inventory: a currency amount or an owned skin; two items with one <see cref="Id"/> are the same item.</summary>
public interface IItem
{
    ReadOnlyReactiveProperty<double> ReactiveValue { get; }

    string? Id { get; set; }

    double Value { get; set; }

    bool IsEquipable { get; }
}
