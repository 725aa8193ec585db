/*
 * Starts a coin item at 0 under the fixed id by which User.AddItem merges amounts.
 */
namespace Modules.Core.Modules.Scripts.Model.Items;

/// <summary>The coin balance.</summary>
public sealed class CoinsCurrency : AbstractCurrency
{
    public const string ID = "Coins";

    public CoinsCurrency()
    {
        Id = ID;
        Value = 0;
    }
}
