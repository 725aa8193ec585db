using Korva.Core.Ui;

namespace Meta.UI;

/// <summary>Panel identifiers of the framework's own panels.</summary>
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
    public const string MenuPanel = "d4876a922262b4097803be66e6f555fa";
    public const string ShopPanel = "f9f96188361c546bcb2aeb68379510af";
    public const string LootboxPanel = "dfa58d9ff43864a0fbbf0ed8c105f4ce";
    public const string BaseTutorialPanel = "9a373a01979e643c58f6aea9e644afca";
    public const string BonusProgressGiftPanel = "4b2a6d868f9cf4312880843119589477";
    public const string FortuneWheelPanel = "dba243e1826734b4bb7e7b299df7e416";
    public const string GiftsPanel = "3448d6e2511b841458b44b37a2e719bd";
    public const string LevelMapPanel = "616bbd98feb964c30a84b191451b2674";
}
