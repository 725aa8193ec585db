namespace StickyRace.Game.Shop.Configs;

/// <summary>A skin; default skins are granted and worn at start and never drawn by the random purchase.</summary>
public abstract class BaseSkinConfig : AbstractShopItemConfig
{
    public bool IsDefault { get; set; }

    /// <summary>Shown in the shop and tinting interface elements that follow the body.</summary>
    public string DisplayName { get; set; } = "";
}
