using System.Numerics;
using Raylib_cs;
using StickyRace.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>
/// The shader every mesh is drawn with: soft sun, sky fill, rim, gloss, emission, fog and a shadow map; a second copy
/// of it moves the vertices of vertex-animated meshes in the wind.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragLight;
        #ifdef VERTEX_ANIMATION
        // the fourth texture coordinate (uploaded as tangents): sway weight, bob weight, the copy's phase, the lag along a ripple
        in vec4 vertexTangent;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float animTime;
        uniform vec3 wind;
        uniform float windSpeed;
        uniform float gusts;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
        #ifdef VERTEX_ANIMATION
            float t = animTime * windSpeed + vertexTangent.z + vertexTangent.w;
            float sway = sin(t) + gusts * 0.35 * sin(t * 2.3 + vertexTangent.z * 0.5);
            world.xyz += wind * (vertexTangent.x * sway) + vec3(0.0, length(wind) * vertexTangent.y * cos(t * 0.63), 0.0);
        #endif
            fragPos = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            fragUv = vertexTexCoord;
            fragLight = lightVP * world;
        #ifdef VERTEX_ANIMATION
            gl_Position = matProjection * matView * world;
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 skyTop;
        uniform vec3 fogColor;
        uniform vec3 emission;
        uniform float fogDensity;
        uniform float gloss;
        uniform float rim;
        uniform float unlit;
        uniform float useTexture;
        uniform float tiling;
        uniform float shadowOn;
        uniform float shadowTexel;
        uniform float shadowSoft;
        uniform float useSpecDir;
        uniform vec3 specDir;
        uniform float screenFog;
        uniform vec3 fogTop;
        uniform vec3 fogBottom;
        uniform float fogStart;
        uniform float fogLength;
        uniform float fogReach;
        uniform float screenHeight;
        out vec4 finalColor;

        // distance fog, or with screen-space fog a band from fogStart over fogLength of the reach, coloured by screen height
        vec3 applyFog(vec3 color, float distance)
        {
            if (screenFog > 0.5)
            {
                float t = clamp((distance / fogReach - fogStart) / max(fogLength, 0.001), 0.0, 1.0);
                vec3 tint = mix(fogBottom, fogTop, clamp(gl_FragCoord.y / screenHeight, 0.0, 1.0));
                return mix(color, tint, t * t * (3.0 - 2.0 * t));
            }
            float d = distance * fogDensity;
            return mix(color, fogColor, clamp(1.0 - exp(-d * d), 0.0, 1.0));
        }

        float litAmount(vec3 n, vec3 l)
        {
            if (shadowOn < 0.5) return 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = mix(0.0015, 0.004, 1.0 - clamp(dot(n, l), 0.0, 1.0));
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            if (shadowSoft < 0.5) return mix(1.0, (p.z - bias > texture(shadowMap, p.xy).r) ? 0.0 : 1.0, fade);
            // the 3x3 taps turn by a per-pixel angle, so a coarse map gives a fine soft edge instead of blocks
            float angle = 6.2831853 * fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            mat2 turn = mat2(cos(angle), sin(angle), -sin(angle), cos(angle)) * (shadowTexel * 1.5);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + turn * vec2(x, y)).r) ? 0.0 : 1.0;
            lit /= 9.0;
            // fading out at the edge of the shadowed square, it never shows a hard border
            return mix(1.0, lit, fade);
        }

        // keeps colours as they are up to 0.8, then rolls bright light off instead of clipping it
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }

        void main()
        {
            vec4 base = colDiffuse;
            if (useTexture > 0.5)
            {
                vec2 uv = fragUv;
                if (tiling > 0.0)
                {
                    vec3 a = abs(normalize(fragNormal));
                    uv = (a.y >= a.x && a.y >= a.z) ? fragPos.xz : (a.x >= a.z ? fragPos.zy : fragPos.xy);
                    uv *= tiling;
                }
                base *= texture(texture0, uv);
            }
            float distance = length(viewPos - fragPos);
            if (unlit > 0.5)
            {
                finalColor = vec4(applyFog(base.rgb + emission, distance), base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragPos);
            float ndl = dot(n, l);
            float wrap = ndl * 0.5 + 0.5;
            float lit = litAmount(n, l);
            float diffuse = wrap * wrap * mix(0.25, 1.0, lit);
            vec3 fill = ambient * mix(0.75, 1.1, n.y * 0.5 + 0.5);
            vec3 h = normalize((useSpecDir > 0.5 ? normalize(specDir) : l) + v);
            float shininess = mix(12.0, 90.0, gloss);
            float specular = pow(max(dot(n, h), 0.0), shininess) * gloss * 0.8 * lit * step(0.0, ndl);
            float rimLight = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rim;
            vec3 color = shoulder(base.rgb * (fill + lightColor * diffuse) + lightColor * specular + skyTop * rimLight + emission);
            finalColor = vec4(applyFog(color, distance), base.a);
        }
        """;

    public const int ShadowTextureSlot = 10;

    /// <summary>Metres that screen-space fog's start and length are fractions of.</summary>
    public const float FogReach = 150f;

    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _skyTop, _fogColor, _emission, _fogDensity;
    private readonly int _gloss, _rim, _unlit, _useTexture, _tiling, _shadowOn, _shadowTexel, _shadowSoft, _shadowMap, _lightVp;
    private readonly int _useSpecDir, _specDir, _screenFog, _fogTop, _fogBottom, _fogStart, _fogLength, _fogReach, _screenHeight;

    /// <param name="vertexAnimation">The variant that moves vertices by <see cref="VertexAnimation"/>'s wind (see <see cref="SetAnimation"/>).</param>
    public LitShader(bool vertexAnimation = false)
    {
        var vertex = vertexAnimation ? VertexSource.Replace("#version 330", "#version 330\n#define VERTEX_ANIMATION", StringComparison.Ordinal) : VertexSource;
        Shader = LoadShaderFromMemory(vertex, FragmentSource);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile; see the GL log above.");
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
        _unlit = Loc("unlit");
        _useTexture = Loc("useTexture");
        _tiling = Loc("tiling");
        _shadowOn = Loc("shadowOn");
        _shadowTexel = Loc("shadowTexel");
        _shadowSoft = Loc("shadowSoft");
        _shadowMap = Loc("shadowMap");
        _lightVp = Loc("lightVP");
        _useSpecDir = Loc("useSpecDir");
        _specDir = Loc("specDir");
        _screenFog = Loc("screenFog");
        _fogTop = Loc("fogTop");
        _fogBottom = Loc("fogBottom");
        _fogStart = Loc("fogStart");
        _fogLength = Loc("fogLength");
        _fogReach = Loc("fogReach");
        _screenHeight = Loc("screenHeight");
        SetShaderValue(Shader, _fogReach, FogReach, ShaderUniformDataType.Float);
        if (!vertexAnimation) return;
        _animTime = Loc("animTime");
        _wind = Loc("wind");
        _windSpeed = Loc("windSpeed");
        _gusts = Loc("gusts");
    }

    private readonly int _animTime = -1, _wind = -1, _windSpeed = -1, _gusts = -1;
    private VertexAnimation? _animation;
    private float _animationTime = float.NaN;
    private bool? _animationGusts;

    /// <summary>The wind of the next draws (the animated variant only); sent only when it differs from the last.</summary>
    public void SetAnimation(VertexAnimation animation, float time, bool gusts)
    {
        if (!ReferenceEquals(animation, _animation) && animation != _animation)
        {
            SetShaderValue(Shader, _wind, animation.Wind * animation.Amplitude, ShaderUniformDataType.Vec3);
            SetShaderValue(Shader, _windSpeed, animation.Speed, ShaderUniformDataType.Float);
            _animation = animation;
        }
        if (time != _animationTime)
        {
            SetShaderValue(Shader, _animTime, time, ShaderUniformDataType.Float);
            _animationTime = time;
        }
        if (gusts == _animationGusts) return;
        SetShaderValue(Shader, _gusts, gusts ? 1f : 0f, ShaderUniformDataType.Float);
        _animationGusts = gusts;
    }

    /// <summary>The level's highlight direction and screen-space fog, from the published shader inputs.</summary>
    public void SetEffects(ShaderEffects effects)
    {
        SetShaderValue(Shader, _useSpecDir, effects.UseSpecDir ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _specDir, effects.SpecDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _screenFog, effects.ScreenFog ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _fogTop, effects.FogTop, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogBottom, effects.FogBottom, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogStart, effects.FogStart, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _fogLength, effects.FogLength, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _screenHeight, effects.ScreenHeight, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    private Surface _surface;
    private bool _hasSurface;

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 skyTop, Vector3 fogColor, float fogDensity)
    {
        SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _skyTop, skyTop, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    public void SetView(Vector3 viewPos) => SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);

    /// <summary>Binds the depth texture and the light's view-projection (raylib order), or turns shadows off.</summary>
    public void SetShadow(uint depthTextureId, Matrix4x4 lightViewProjection, int size, bool soft)
    {
        var on = depthTextureId != 0;
        SetShaderValue(Shader, _shadowOn, on ? 1f : 0f, ShaderUniformDataType.Float);
        if (!on) return;
        SetShaderValue(Shader, _shadowSoft, soft ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValueMatrix(Shader, _lightVp, lightViewProjection);
        SetShaderValue(Shader, _shadowTexel, 1f / size, ShaderUniformDataType.Float);
        Rlgl.EnableShader(Shader.Id);
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.EnableTexture(depthTextureId);
        SetShaderValue(Shader, _shadowMap, ShadowTextureSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Per-draw values; only those that differ from the previous draw are sent.</summary>
    public void SetSurface(Vector3 emission, float gloss, float rim, bool unlit, bool textured, float tiling)
    {
        var surface = new Surface(emission, gloss, rim, unlit ? 1f : 0f, textured ? 1f : 0f, tiling);
        if (_hasSurface && surface == _surface) return;
        if (!_hasSurface || surface.Emission != _surface.Emission) SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        if (!_hasSurface || surface.Gloss != _surface.Gloss) SetShaderValue(Shader, _gloss, gloss, ShaderUniformDataType.Float);
        if (!_hasSurface || surface.Rim != _surface.Rim) SetShaderValue(Shader, _rim, rim, ShaderUniformDataType.Float);
        if (!_hasSurface || surface.Unlit != _surface.Unlit) SetShaderValue(Shader, _unlit, surface.Unlit, ShaderUniformDataType.Float);
        if (!_hasSurface || surface.Textured != _surface.Textured) SetShaderValue(Shader, _useTexture, surface.Textured, ShaderUniformDataType.Float);
        if (!_hasSurface || surface.Tiling != _surface.Tiling) SetShaderValue(Shader, _tiling, tiling, ShaderUniformDataType.Float);
        _surface = surface;
        _hasSurface = true;
    }

    public void Dispose() => UnloadShader(Shader);

    private int Loc(string name) => GetShaderLocation(Shader, name);

    private readonly record struct Surface(Vector3 Emission, float Gloss, float Rim, float Unlit, float Textured, float Tiling);
}
