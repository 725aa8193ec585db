using Korva.Core.Ui;

namespace AssetsContent.Scripts.UI;

/// <summary>Panel identifiers of the game's panels; shared panels keep the framework's identifier.</summary>
[AssetPathProvider]
public static class UIPanels
{
    public const string ResultPanel = "007c4070b9869462dacbaf6f0a04eaed";
    public const string NotificationPopupPanel = "9d201451a9181403ebca3eb043459198";
    public const string DialoguePopupPanel = "c59612a4b57a248d1949fb36d2cc7bc8";
    public const string CoinsPanel = "15d617a8cbbb645e5bd1aa43a77f8057";
    public const string LosePanel = "b7d00f8abd0d2405786e0a6bb215ad2c";
    public const string ConfirmPopupPanel = "f596e10b517dd461e96f2d4e2f628701";
    public const string RestartPanel = "603a8a9e241c2415d883616a60e41ce7";
    public const string GamePanel = "8b5a43a22e3d742f3a0edf1e2e1283ce";
    public const string MenuPanel = "d4876a922262b4097803be66e6f555fa";
    public const string SearchOpponentPanel = "3103e456f4b074600a6c993b6784fdf9";
    public const string ShopPanel = "f9f96188361c546bcb2aeb68379510af";
    public const string CustomShopPanel = "04be9a0d1c38f4d6999702d7ebdb80e6";
    public const string LootboxPanel = "dfa58d9ff43864a0fbbf0ed8c105f4ce";
    public const string TemporaryRewardPanel = "6fe10f44d102949daa5dffdf9101f78e";
    public const string LeaderboardPanel = "de88001e7e8aa4878bcd7f01838ac642";
    public const string LevelStagesPanel = "9438b9b0f3e384762a1cb020de84dbab";
}
