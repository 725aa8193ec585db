using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Shop.Skins;

/// <summary>How a body skin looks, as its config file says: colours, the tube's pattern and what it wears above and below the face.</summary>
public sealed record BodyStyle(Color Color, string Pattern, Color PatternColor, string Top, string Bottom, Color PartsColor, float Gloss)
{
    public static readonly string[] Patterns = ["none", "stripes", "spots", "dots", "zigzag", "checks", "hearts", "stars", "bands"];
}
