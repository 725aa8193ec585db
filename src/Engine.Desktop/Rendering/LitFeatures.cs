namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>
/// What one compiled copy of the lit shader does. Each is built with only its own code, because a rasteriser that
/// shades on the CPU runs both sides of every branch for every pixel: a branch on a uniform saves nothing there.
/// </summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    Unlit = 1,
    Textured = 2,

    /// <summary>Textured by world position along the surface's main axis instead of the mesh's coordinates.</summary>
    Tiled = 4,
    Shadow = 8,

    /// <summary>Nine turned taps of the shadow map instead of one; only with <see cref="Shadow"/>.</summary>
    SoftShadow = 16,
    DistanceFog = 32,
    ScreenFog = 64,

    /// <summary>The highlight follows the level's own direction instead of the sun's.</summary>
    SpecDir = 128,
    VertexAnimation = 256,
}
