namespace StickyRace.Game.Tests.Framework.Support;

/// <summary>The save keys and type tags as they stand in players' stores; written out so a rename that moves them fails.</summary>
public static class StoredKeys
{
    public const string User = "Modules.Core.Modules.Scripts.Model.User.User";
    public const string GameData = "Modules.Core.Modules.Scripts.Model.GameData.GameDataModel";
    public const string CoinsTag = "Modules.Core.Modules.Scripts.Model.Items.CoinsCurrency, StickyRace.Game";
}
