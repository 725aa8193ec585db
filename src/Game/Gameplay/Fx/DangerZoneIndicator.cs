using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>Colours a danger zone's gate posts: green while the zone is safe, red while it is not.</summary>
public sealed class DangerZoneIndicator : Component
{
    private static readonly Color Safe = Color.FromHex("#3bf08a");
    private static readonly Color Danger = Color.FromHex("#ff3b5c");

    private DangerZone _zone = null!;
    private Material _material = null!;

    public void Setup(DangerZone zone, Material material)
    {
        _zone = zone;
        _material = material;
    }

    protected override void Update()
    {
        var color = _zone.IsSafeZone ? Safe : Danger;
        _material.Color = color;
        _material.Emission = color.Scale(0.45f);
    }
}
