using System.Numerics;
using Raylib_cs;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>
/// The shader every mesh is drawn with: soft sun, sky fill, rim, gloss, emission, fog and a shadow map, and the wind
/// for vertex-animated meshes. It is compiled once per combination of these a frame needs (<see cref="LitFeatures"/>),
/// each copy holding only its own code.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int ShadowTextureSlot = 10;

    /// <summary>Metres that screen-space fog's start and length are fractions of.</summary>
    public const float FogReach = 150f;

    private readonly LitProgram?[] _programs = new LitProgram?[(int)LitFeatures.VertexAnimation * 2];
    private readonly LitShared _shared = new();
    private LitFeatures _frame;

    /// <summary>Compiles the plain copy at once, so a driver that cannot compile the shader fails at start.</summary>
    public LitShader() => Program(LitFeatures.None);

    /// <summary>The level's highlight direction and screen-space fog, from the published shader inputs.</summary>
    public void SetEffects(ShaderEffects effects)
    {
        _shared.SetEffects(effects);
        _frame = (_frame & ~(LitFeatures.SpecDir | LitFeatures.ScreenFog))
            | (effects.UseSpecDir ? LitFeatures.SpecDir : 0) | (effects.ScreenFog ? LitFeatures.ScreenFog : 0);
    }

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 skyTop, Vector3 fogColor, float fogDensity)
    {
        _shared.SetFrame(lightDir, lightColor, ambient, skyTop, fogColor, fogDensity);
        // no density is no fog: the copy without it draws the same
        _frame = (_frame & ~LitFeatures.DistanceFog) | (fogDensity > 0f ? LitFeatures.DistanceFog : 0);
    }

    /// <summary>The eye, and the height in pixels of the target being drawn, which screen-space fog's gradient spans.</summary>
    public void SetView(Vector3 viewPos, int targetHeight) => _shared.SetView(viewPos, Math.Max(1, targetHeight));

    /// <summary>Binds the depth texture and the light's view-projection (raylib order), or turns shadows off.</summary>
    public void SetShadow(uint depthTextureId, Matrix4x4 lightViewProjection, int size, bool soft)
    {
        _frame &= ~(LitFeatures.Shadow | LitFeatures.SoftShadow);
        if (depthTextureId == 0) return;
        _frame |= LitFeatures.Shadow | (soft ? LitFeatures.SoftShadow : 0);
        _shared.SetShadow(lightViewProjection, 1f / size);
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.EnableTexture(depthTextureId);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>The copy for one draw's surface, with the values that differ from its last draw sent.</summary>
    /// <param name="wind">The wind of a vertex-animated draw; null for a mesh that stands still.</param>
    public Shader Select(Vector3 emission, float gloss, float rim, bool unlit, bool textured, float tiling, LitWind? wind)
    {
        var features = _frame;
        // an unlit surface reads neither the sun, its shadow nor the highlight
        if (unlit) features = (features & (LitFeatures.DistanceFog | LitFeatures.ScreenFog)) | LitFeatures.Unlit;
        if (features.HasFlag(LitFeatures.ScreenFog)) features &= ~LitFeatures.DistanceFog;
        if (textured) features |= LitFeatures.Textured | (tiling > 0f ? LitFeatures.Tiled : 0);
        if (wind is not null) features |= LitFeatures.VertexAnimation;
        return Program(features).Use(_shared, emission, gloss, rim, tiling, wind ?? default);
    }

    public void Dispose()
    {
        foreach (var program in _programs) program?.Dispose();
    }

    private LitProgram Program(LitFeatures features) => _programs[(int)features] ??= new LitProgram(features);
}
