using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Shop.Skins;

/// <summary>
/// What a body skin puts on a body: the meshes worn at the top and the bottom of the face (ears, a hat, a bow tie…),
/// the tube's material and its patterned texture, and the colour interface elements tint themselves with.
/// </summary>
public sealed record BodySkin(Mesh? UpPartMesh, Mesh? DownPartMesh, Material Material, string? Texture, Color UiColor)
{
    /// <summary>The material of the two worn meshes.</summary>
    public Material PartsMaterial { get; init; } = new(Color.White);
}
