/*
 * Gathers the identifiers of the game's panels as compile-time strings, so code can name a panel
 * without repeating its raw id. Some constants forward to the framework's class of the same name,
 * reached through the alias because the bare name means this class here; the others are literals
 * held only in this class.
 */
using StickyRace.Game.Ui.Meta;
using Framework = StickyRace.Game.Ui.Meta.UIPanels;

namespace StickyRace.Game.Ui;

/// <summary>Panel identifiers of the game's panels; shared panels keep the framework's identifier.</summary>
public static class UIPanels
{
    public const string CoinsPanel = Framework.CoinsPanel;
    public const string GamePanel = "8b5a43a22e3d742f3a0edf1e2e1283ce";
    public const string MenuPanel = Framework.MenuPanel;
    public const string LeaderboardPanel = "de88001e7e8aa4878bcd7f01838ac642";
    public const string LevelStagesPanel = "9438b9b0f3e384762a1cb020de84dbab";
    public const string NotificationPopupPanel = Framework.NotificationPopupPanel;
    public const string DialoguePopupPanel = Framework.DialoguePopupPanel;
    public const string ConfirmPopupPanel = Framework.ConfirmPopupPanel;
    public const string ShopPanel = Framework.ShopPanel;
    /// <summary>
    /// Its identifier is separate from the one ShopPanel forwards, so the two constants name
    /// different panels and cannot stand in for each other.
    /// </summary>
    public const string CustomShopPanel = "04be9a0d1c38f4d6999702d7ebdb80e6";
    public const string LootboxPanel = Framework.LootboxPanel;
    public const string TemporaryRewardPanel = "6fe10f44d102949daa5dffdf9101f78e";
    public const string ResultPanel = "007c4070b9869462dacbaf6f0a04eaed";
    public const string LosePanel = "b7d00f8abd0d2405786e0a6bb215ad2c";
    public const string RestartPanel = "603a8a9e241c2415d883616a60e41ce7";
    public const string CustomLosePanel = "4c2e9a7f1d3b45e6a8c0f2b4d6e8a1c3";
}
