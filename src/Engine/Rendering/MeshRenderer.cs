using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _material;

    public Mesh Mesh { get; set; } = Primitives.Box;

    /// <summary>Its own white material until one is given; made on first read, so a renderer given its material never makes one.</summary>
    public Material Material
    {
        get => _material ??= new Material(Color.White);
        set => _material = value;
    }

    /// <summary>Extra model-space offset, for meshes that must not move their object (a squash, a pivot).</summary>
    public System.Numerics.Matrix4x4 LocalOffset { get; set; } = System.Numerics.Matrix4x4.Identity;

    public bool CastShadow { get; set; } = true;

    public System.Numerics.Matrix4x4 WorldMatrix => LocalOffset * Transform.LocalToWorld;

    protected internal override void OnEnable() => RenderWorld.AddUnique(Runtime.Render.Renderers, this);
    protected internal override void OnDisable() => Runtime.Render.Renderers.Remove(this);
}
