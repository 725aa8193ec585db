using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Shop.Skins;

/// <summary>The model of one hand: a mesh in the hand's unit space (about a unit sphere) with its material.</summary>
public sealed record HandTemplate(string Name, Mesh Mesh, Material Material)
{
    /// <summary>Turns and stretches the mesh inside the hand, so a star stands upright and a paw faces down.</summary>
    public Matrix4x4 Offset { get; init; } = Matrix4x4.Identity;
}
