using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Primitives.Box;
    public Material Material { get; set; } = new(Color.White);

    /// <summary>Extra model-space offset, for meshes that must not move their object (a squash, a pivot).</summary>
    public System.Numerics.Matrix4x4 LocalOffset { get; set; } = System.Numerics.Matrix4x4.Identity;

    public bool CastShadow { get; set; } = true;

    /// <summary>The lowest drawing quality that still draws this (decoration is left out first).</summary>
    public QualityLevel Detail { get; set; } = QualityLevel.Low;

    public System.Numerics.Matrix4x4 WorldMatrix => LocalOffset * Transform.LocalToWorld;

    protected internal override void OnEnable() => RenderWorld.AddUnique(Runtime.Render.Renderers, this);
    protected internal override void OnDisable() => Runtime.Render.Renderers.Remove(this);
}
