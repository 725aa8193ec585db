/*
 * Takes an immutable snapshot of the world's shader globals, with fallbacks for inputs that were
 * not published. SceneRenderer calls From when the globals' version changes and passes the result
 * to the lit shader, so values are checked and clamped here once and not on every draw.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>The published shader inputs the lit shader and the colour grading read, under the names levels publish them.</summary>
internal readonly record struct ShaderEffects(
    bool UseSpecDir, Vector3 SpecDir, bool ScreenFog, Vector3 FogTop, Vector3 FogBottom, float FogStart, float FogLength,
    string? Lut, float LutIntensity, int LutColors)
{
    public const string UseCustomSpecDir = "_UseCustomSpecDir";
    public const string SpecDirName = "_SpecDir";
    public const string FogStartName = "_FogStart";
    public const string FogTopColor = "_FogTopColor";
    public const string FogBottomColor = "_FogBottomColor";
    public const string FogLengthName = "_FogLength";
    public const string ColorGradeLut = "_ColorGrade_LUT";
    public const string LutColorsName = "_LutColors";
    public const string LutIntensityName = "_LutIntensity";
    public const string LutKeyword = "LUT";
    public const string ScreenSpaceFogKeyword = "SCREENSPACE_FOG";

    public static ShaderEffects From(ShaderGlobals globals)
    {
        var highlight = globals.GetVector(SpecDirName, new Vector4(0f, 1f, 0f, 0f));
        var top = globals.GetVector(FogTopColor, Vector4.One);
        var bottom = globals.GetVector(FogBottomColor, Vector4.One);
        // Without the keyword the table is null, even if a texture is published.
        var lut = globals.IsKeywordEnabled(LutKeyword) ? globals.GetTexture(ColorGradeLut) : null;
        // A custom highlight direction counts only if its flag is set and it is longer than 0.001,
        // since a near-zero vector has no usable direction; it is passed on unnormalised.
        // Intensity is held to 0 to 1, so 1.7 becomes 1, and the colour count to 2 to 64.
        return new ShaderEffects(
            globals.GetInt(UseCustomSpecDir) != 0 && new Vector3(highlight.X, highlight.Y, highlight.Z).LengthSquared() > 1e-6f,
            new Vector3(highlight.X, highlight.Y, highlight.Z),
            globals.IsKeywordEnabled(ScreenSpaceFogKeyword),
            new Vector3(top.X, top.Y, top.Z),
            new Vector3(bottom.X, bottom.Y, bottom.Z),
            globals.GetFloat(FogStartName),
            globals.GetFloat(FogLengthName, 1f),
            lut,
            Math.Clamp(globals.GetFloat(LutIntensityName, 1f), 0f, 1f),
            Math.Clamp(globals.GetInt(LutColorsName, 32), 2, 64));
    }
}
