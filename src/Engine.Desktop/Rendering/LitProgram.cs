/*
 * Compiles one variant of the lit shader and keeps its uniforms up to date while sending as little
 * as it can. The constructor looks up the uniform locations and sends the two values that stay
 * fixed. After that each draw goes through Use, which compares wind, shared inputs and surface
 * values with what this copy last received, sends the differences and returns the shader. The
 * remembered values mirror the state of the GL program, so a uniform set elsewhere would leave
 * them out of step.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>
/// One compiled copy of the lit shader with its uniform locations, and what was last sent to it: the values every
/// copy shares are sent when they changed since (<see cref="LitShared"/>'s stamp), a draw's own only when they differ
/// from the draw before on this copy.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    /// <summary>
    /// A location is -1 when the uniform is not in this copy, as with gloss in an unlit one;
    /// setting a value at -1 has no effect, so most sends need no check.
    /// </summary>
    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _skyTop, _fogColor, _emission, _fogDensity;
    private readonly int _gloss, _rim, _tiling, _shadowTexel, _lightVp;
    private readonly int _specDir, _fogTop, _fogBottom, _fogStart, _fogLength, _screenHeight;
    private readonly int _animTime, _windLoc, _windSpeed, _gusts;
    /// <summary>
    /// Starts below the first stamp of LitShared, which is 0, so the first Use sends the shared
    /// values even if none was ever set.
    /// </summary>
    private int _stamp = -1;
    private Surface _surface;
    private bool _hasSurface;
    private LitWind _wind;
    private bool _hasWind;

    public LitProgram(LitFeatures features)
    {
        var header = LitShaderSource.Header(features);
        // The header must come first because GLSL wants the version line before other code. Both
        // stages get the same defines, so the outputs of the vertex text match the inputs of the
        // fragment text.
        Shader = LoadShaderFromMemory(header + LitShaderSource.Vertex, header + LitShaderSource.Fragment);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException($"The lighting shader ({features}) did not compile; see the GL log above.");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _ambient = Loc("ambient");
        _viewPos = Loc("viewPos");
        _skyTop = Loc("skyTop");
        _fogColor = Loc("fogColor");
        _emission = Loc("emission");
        _fogDensity = Loc("fogDensity");
        _gloss = Loc("gloss");
        _rim = Loc("rim");
        _tiling = Loc("tiling");
        _shadowTexel = Loc("shadowTexel");
        _lightVp = Loc("lightVP");
        _specDir = Loc("specDir");
        _fogTop = Loc("fogTop");
        _fogBottom = Loc("fogBottom");
        _fogStart = Loc("fogStart");
        _fogLength = Loc("fogLength");
        _screenHeight = Loc("screenHeight");
        _animTime = Loc("animTime");
        _windLoc = Loc("wind");
        _windSpeed = Loc("windSpeed");
        _gusts = Loc("gusts");
        // These two are constants, so they are sent once here and left out of Send.
        SetShaderValue(Shader, Loc("fogReach"), LitShader.FogReach, ShaderUniformDataType.Float);
        // A sampler uniform holds a texture slot number, not a texture. It must be the slot to
        // which LitShader.SetShadow binds the depth texture.
        SetShaderValue(Shader, Loc("shadowMap"), LitShader.ShadowTextureSlot, ShaderUniformDataType.Int);
    }

    public Shader Shader { get; }

    /// <summary>Sends what changed since this copy was last used, and returns the shader to draw with.</summary>
    public Shader Use(LitShared shared, Vector3 emission, float gloss, float rim, float tiling, in LitWind wind)
    {
        // Only copies compiled with vertex animation have animTime. The others are handed a
        // default wind and skip this block.
        if (_animTime >= 0 && (!_hasWind || wind != _wind))
        {
            if (!_hasWind || wind.Wind != _wind.Wind) SetShaderValue(Shader, _windLoc, wind.Wind, ShaderUniformDataType.Vec3);
            if (!_hasWind || wind.Speed != _wind.Speed) SetShaderValue(Shader, _windSpeed, wind.Speed, ShaderUniformDataType.Float);
            if (!_hasWind || wind.Time != _wind.Time) SetShaderValue(Shader, _animTime, wind.Time, ShaderUniformDataType.Float);
            if (!_hasWind || wind.Gusts != _wind.Gusts) SetShaderValue(Shader, _gusts, wind.Gusts, ShaderUniformDataType.Float);
            _wind = wind;
            _hasWind = true;
        }
        // One comparison stands for all shared inputs. A copy last used at stamp 5 that finds
        // stamp 8 catches up on three changes with one Send.
        if (_stamp != shared.Stamp)
        {
            Send(shared);
            _stamp = shared.Stamp;
        }
        var surface = new Surface(emission, gloss, rim, tiling);
        // Successive draws with the same surface on this copy end here without a surface uniform
        // being sent.
        if (_hasSurface && surface == _surface) return Shader;
        // On the first use nothing has been sent yet, so all four go out. Later, a draw that
        // differs only in gloss sends one float.
        if (!_hasSurface || surface.Emission != _surface.Emission) SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        if (!_hasSurface || surface.Gloss != _surface.Gloss) SetShaderValue(Shader, _gloss, gloss, ShaderUniformDataType.Float);
        if (!_hasSurface || surface.Rim != _surface.Rim) SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Float);
        if (!_hasSurface || surface.Tiling != _surface.Tiling) SetShaderValue(Shader, _tiling, tiling, ShaderUniformDataType.Float);
        _surface = surface;
        _hasSurface = true;
        return Shader;
    }

    public void Dispose() => UnloadShader(Shader);

    /// <summary>
    /// Sends the whole shared set, since the stamp tells that something changed but not what. A new
    /// input in LitShared must be added here too, or its change would move the stamp without
    /// reaching the shader.
    /// </summary>
    private void Send(LitShared s)
    {
        SetShaderValue(Shader, _lightDir, s.LightDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, s.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, s.Ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _skyTop, s.SkyTop, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, s.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogDensity, s.FogDensity, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _viewPos, s.ViewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _screenHeight, s.ScreenHeight, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _specDir, s.Effects.SpecDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogTop, s.Effects.FogTop, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogBottom, s.Effects.FogBottom, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogStart, s.Effects.FogStart, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _fogLength, s.Effects.FogLength, ShaderUniformDataType.Float);
        // Only copies with a shadow declare this matrix.
        if (_lightVp >= 0) SetShaderValueMatrix(Shader, _lightVp, s.LightViewProjection);
        SetShaderValue(Shader, _shadowTexel, s.ShadowTexel, ShaderUniformDataType.Float);
    }

    private int Loc(string name) => GetShaderLocation(Shader, name);

    private readonly record struct Surface(Vector3 Emission, float Gloss, float Rim, float Tiling);
}
