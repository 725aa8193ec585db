using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Levels;

/// <summary>
/// A level's effects: fog colours and range, colour grading, the highlight direction and the vignette, the wind its
/// scenery sways in, the rings that mark its rotors and spawns, and the burst played at a respawn.
/// </summary>
public sealed class LevelEffects
{
    /// <summary>Fog from the view's bottom colour up to its top colour, by screen height; null colours take the sky's.</summary>
    public bool ScreenSpaceFog { get; init; }
    public Color? FogTop { get; init; }
    public Color? FogBottom { get; init; }

    /// <summary>Where fog begins and how long it takes to close in, as fractions of the fog's reach.</summary>
    public float FogStart { get; init; } = 0.3f;
    public float FogLength { get; init; } = 0.7f;

    /// <summary>Content path of a colour-grading lookup texture, or null for none.</summary>
    public string? Lut { get; init; }
    public float LutIntensity { get; init; } = 1f;
    public int LutColors { get; init; } = 32;

    /// <summary>Where highlights come from, when not from the sun.</summary>
    public Vector3? SpecularDirection { get; init; }

    public Color VignetteTint { get; init; } = Color.FromHex("#000000");
    public float VignetteWidth { get; init; } = 0.3f;

    /// <summary>0 draws no vignette.</summary>
    public float VignetteTransparency { get; init; }

    /// <summary>Metres the tree tops and clouds sway in the wind (safe-point flags ripple with it); 0 keeps them still.</summary>
    public float Sway { get; init; }

    /// <summary>Radians of the sway's wave per second.</summary>
    public float SwaySpeed { get; init; } = 1.6f;

    /// <summary>Which way the wind blows (its horizontal part).</summary>
    public Vector3 WindDirection { get; init; } = Vector3.UnitX;

    /// <summary>The wind the scenery moves in, or null when nothing sways.</summary>
    public VertexAnimation? Wind => Sway > 0f ? new VertexAnimation(WindDirection, Sway, SwaySpeed) : null;

    /// <summary>Colour of the ring traced around each blade rotor's sweep; null draws none.</summary>
    public Color? DangerRing { get; init; }

    /// <summary>Colour of the ring on the ground around each safe point's spawn; null draws none.</summary>
    public Color? SpawnRing { get; init; }

    /// <summary>Colour of the burst where a racer respawns; null plays none.</summary>
    public Color? RespawnBurst { get; init; }
}
