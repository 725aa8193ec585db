/*
 * Starts a key item at 0 under the fixed id by which User.AddItem merges amounts.
 */
namespace Modules.Core.Modules.Scripts.Model.Items;

/// <summary>Keys that open lootbox chests.</summary>
public sealed class KeysCurrency : AbstractCurrency
{
    public const string ID = "KeysCurrency";

    public KeysCurrency()
    {
        Id = ID;
        Value = 0;
    }
}
