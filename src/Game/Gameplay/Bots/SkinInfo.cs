using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>A racer's name and look: its body skin and its hand skin (none when the game has no skins).</summary>
public readonly record struct SkinInfo(string BotName, BodySkinConfig? BodySkin, HandSkinConfig? HandSkin);
