using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>Makes a trap's glow breathe, so it reads as live and dangerous from afar.</summary>
public sealed class WarningPulse : Component
{
    private Material _material = null!;
    private Color _color;

    public float Speed { get; set; } = 5f;

    public void Setup(Material material, Color color)
    {
        _material = material;
        _color = color;
    }

    protected override void Update()
    {
        var wave = 0.5f + 0.5f * MathF.Sin((float)(Time.Time * Speed));
        _material.Emission = _color.Scale(0.12f + 0.3f * wave);
    }
}
