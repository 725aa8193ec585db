using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Rendering;

/// <summary>The sun: shines along its object's forward axis, with an ambient fill.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.52f);

    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderWorld.AddUnique(Runtime.Render.Lights, this);
    protected internal override void OnDisable() => Runtime.Render.Lights.Remove(this);
}
