using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Levels;

/// <summary>A level's screen effects: fog colours and range, colour grading, the highlight direction and the vignette.</summary>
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
}
