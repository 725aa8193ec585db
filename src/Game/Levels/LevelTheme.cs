using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Levels;

/// <summary>A level's colours and light: what each kind of piece looks like unless it names its own colour.</summary>
public sealed class LevelTheme
{
    public Color SkyTop { get; init; } = Color.FromHex("#5ab8f0");
    public Color SkyBottom { get; init; } = Color.FromHex("#dff3ff");
    public Color Sticky { get; init; } = Color.FromHex("#ffd23f");
    public Color Solid { get; init; } = Color.FromHex("#9aa7c0");
    public Color Wall { get; init; } = Color.FromHex("#5d6b8c");
    public Color Trap { get; init; } = Color.FromHex("#ff3b5c");
    public Color Finish { get; init; } = Color.FromHex("#2fd98b");
    public Color SafePoint { get; init; } = Color.FromHex("#29b6f6");
    public Color Body { get; init; } = Color.FromHex("#ff4f9a");
    public Color Hands { get; init; } = Color.FromHex("#6b4cff");
    public Color Ambient { get; init; } = new(0.45f, 0.48f, 0.56f);
    public Vector3 LightDirection { get; init; } = new(-0.35f, -1f, -0.45f);

    /// <summary>Distance fog into the sky's bottom colour; 0 turns it off.</summary>
    public float FogDensity { get; init; } = 0.006f;

    /// <summary>Whether the world around the track (water, floating islands, clouds) is drawn.</summary>
    public bool Scenery { get; init; } = true;
    public Color Water { get; init; } = Color.FromHex("#2fb8d8");
    public Color Island { get; init; } = Color.FromHex("#8ee06a");
    public Color Rock { get; init; } = Color.FromHex("#d9b48f");
    public Color Cloud { get; init; } = Color.FromHex("#ffffff");

    /// <summary>Fog colours and range, colour grading, highlight direction and vignette; all off unless set.</summary>
    public LevelEffects Effects { get; init; } = new();
}
