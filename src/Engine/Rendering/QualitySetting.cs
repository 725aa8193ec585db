namespace StickyRace.Engine.Rendering;

/// <summary>The chosen drawing quality: one fixed level, or <see cref="Auto"/>, which follows the frame times.</summary>
public enum QualitySetting
{
    Auto,
    Low,
    Medium,
    High,
}
