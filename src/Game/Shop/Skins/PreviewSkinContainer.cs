namespace StickyRace.Game.Shop.Skins;

/// <summary>The shop preview body's skins: the player's, following every equip.</summary>
public sealed class PreviewSkinContainer : SkinContainer;
