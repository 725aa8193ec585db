namespace StickyRace.Engine.Rendering;

/// <summary>How much the host spends on drawing a frame; the world, the game and its rules are the same at every level.</summary>
public enum QualityLevel
{
    Low,
    Medium,
    High,
}
