/*
 * Holds the shader inputs that do not depend on the single draw, and counts their changes.
 * LitShader writes them through the setters, and each LitProgram compares Stamp with the one it
 * last sent to decide whether to send them again.
 */
using System.Numerics;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>The lit shader's inputs that every copy of it shares; <see cref="Stamp"/> moves on whenever one changes.</summary>
internal sealed class LitShared
{
    /// <summary>
    /// Rises by one per setter call that changes something, so a setter that stored a value without
    /// raising it would leave compiled copies drawing with old inputs.
    /// </summary>
    public int Stamp { get; private set; }
    public Vector3 LightDir { get; private set; }
    public Vector3 LightColor { get; private set; }
    public Vector3 Ambient { get; private set; }
    public Vector3 SkyTop { get; private set; }
    public Vector3 FogColor { get; private set; }
    public float FogDensity { get; private set; }
    public Vector3 ViewPos { get; private set; }
    /// <summary>
    /// The shader divides by this for the fog gradient, so it starts at 1 rather than 0.
    /// </summary>
    public float ScreenHeight { get; private set; } = 1f;
    public ShaderEffects Effects { get; private set; }
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;
    public float ShadowTexel { get; private set; } = 1f;

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 skyTop, Vector3 fogColor, float fogDensity)
    {
        if (lightDir == LightDir && lightColor == LightColor && ambient == Ambient && skyTop == SkyTop && fogColor == FogColor
            && fogDensity == FogDensity) return;
        (LightDir, LightColor, Ambient, SkyTop, FogColor, FogDensity) = (lightDir, lightColor, ambient, skyTop, fogColor, fogDensity);
        Stamp++;
    }

    public void SetEffects(ShaderEffects effects)
    {
        if (effects == Effects) return;
        Effects = effects;
        Stamp++;
    }

    public void SetView(Vector3 viewPos, float screenHeight)
    {
        if (viewPos == ViewPos && screenHeight == ScreenHeight) return;
        (ViewPos, ScreenHeight) = (viewPos, screenHeight);
        Stamp++;
    }

    public void SetShadow(Matrix4x4 lightViewProjection, float texel)
    {
        // Not reached when shadows are turned off, so the last matrix and texel stay stored and
        // turning them on again unchanged costs no resend.
        if (lightViewProjection == LightViewProjection && texel == ShadowTexel) return;
        (LightViewProjection, ShadowTexel) = (lightViewProjection, texel);
        Stamp++;
    }
}
