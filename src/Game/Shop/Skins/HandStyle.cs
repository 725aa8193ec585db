using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Shop.Skins;

/// <summary>How a hand skin looks: its shape and colours.</summary>
public sealed record HandStyle(string Shape, Color Color, Color AccentColor, float Gloss);
