using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>
/// The 3-D view's way onto the window when it cannot be drawn there directly: it is drawn into a target (smaller than
/// the window at a scaled quality level), then stretched over the window in one screen pass that also smooths its
/// edges, lays the vignette over it and grades its colours. One pass instead of one per effect: each is a full read and write of every pixel,
/// which on a rasteriser that draws on the CPU costs as much as the effect itself. The interface is drawn afterwards,
/// sharp and ungraded.
/// </summary>
internal sealed class ViewFinish(ILogger log) : IDisposable
{
    private const string Body = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform sampler2D lut;
        uniform float lutColors;
        uniform float intensity;
        uniform vec4 frameTint;
        uniform vec2 frameBand;
        out vec4 finalColor;

        vec3 at(vec2 uv) { return texture(texture0, uv).rgb; }

        #ifdef SMOOTH
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        // a neighbour's brightness from a texel read whole, without filtering, which costs a fraction on a rasteriser
        // that draws on the CPU; the border texels stretch outwards (clamped, not wrapped: a rasteriser on the CPU
        // divides integers one lane at a time)
        float lumaAt(ivec2 p, ivec2 last) { return luma(texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb); }

        // where the brightness jumps, the pixel is blended along the edge's direction; flat areas stay as drawn
        vec3 smoothed(vec2 uv)
        {
            ivec2 size = textureSize(texture0, 0);
            ivec2 p = ivec2(uv * vec2(size));
            ivec2 last = size - 1;
            vec3 centre = texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb;
            float lc = luma(centre);
            float lnw = lumaAt(p + ivec2(-1, -1), last);
            float lne = lumaAt(p + ivec2(1, -1), last);
            float lsw = lumaAt(p + ivec2(-1, 1), last);
            float lse = lumaAt(p + ivec2(1, 1), last);
            float lo = min(lc, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lc, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.05, hi * 0.15)) return centre;
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float damp = max((lnw + lne + lsw + lse) * 0.03125, 0.0078125);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + damp);
            dir = clamp(dir * scale, vec2(-6.0), vec2(6.0)) * texel;
            vec3 near = 0.5 * (at(uv - dir * 0.1667) + at(uv + dir * 0.1667));
            vec3 wide = 0.5 * near + 0.25 * (at(uv - dir * 0.5) + at(uv + dir * 0.5));
            float lw = luma(wide);
            // the wide blend crossed another edge: fall back to the near one
            return (lw < lo || lw > hi) ? near : wide;
        }
        #endif

        #ifdef FRAME
        // the tint fades from the window's edge to nothing at the band's inner edge, as the frame mesh blends it
        vec3 framed(vec3 c, vec2 uv)
        {
            vec2 edge = min(uv, 1.0 - uv) / max(frameBand, vec2(1e-6));
            return mix(c, frameTint.rgb, frameTint.a * clamp(1.0 - min(edge.x, edge.y), 0.0, 1.0));
        }
        #endif

        #ifdef GRADE
        // a strip of n squares of n x n: red across, green down, blue by square
        vec3 lookUp(vec3 c)
        {
            float n = lutColors;
            float b = clamp(c.b, 0.0, 1.0) * (n - 1.0);
            float b0 = floor(b);
            float b1 = min(b0 + 1.0, n - 1.0);
            vec2 cell = clamp(c.rg, 0.0, 1.0) * (n - 1.0) + 0.5;
            // the lookup jumps about the strip from pixel to pixel: always read its full-size level
            vec3 low = textureLod(lut, vec2((b0 * n + cell.x) / (n * n), cell.y / n), 0.0).rgb;
            vec3 high = textureLod(lut, vec2((b1 * n + cell.x) / (n * n), cell.y / n), 0.0).rgb;
            return mix(low, high, b - b0);
        }
        #endif

        void main()
        {
        #ifdef SMOOTH
            vec3 c = smoothed(fragTexCoord);
        #else
            vec3 c = at(fragTexCoord);
        #endif
        #ifdef FRAME
            c = framed(c, fragTexCoord);
        #endif
        #ifdef GRADE
            c = mix(c, lookUp(c), intensity);
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    private const int Smooth = 1;
    private const int Grade = 2;
    private const int Frame = 4;

    private readonly Variant?[] _variants = new Variant?[8];
    private RenderTexture2D _target;
    private bool _drawing;
    private uint _filteredLut;

    /// <summary>
    /// Starts the 3-D view into the target when it must go through it (a scale below 1, smoothing or grading; true),
    /// or leaves the view to be drawn straight on the screen (false). <paramref name="size"/> is what the view is drawn at.
    /// </summary>
    public bool BeginView(Vector2 screen, float scale, bool smooth, bool grade, out Vector2 size)
    {
        size = screen;
        _drawing = scale < 0.999f || (smooth && Usable(Smooth)) || (grade && Usable(Grade));
        if (!_drawing) return false;
        var width = Math.Max(1, (int)(screen.X * MathF.Min(scale, 1f)));
        var height = Math.Max(1, (int)(screen.Y * MathF.Min(scale, 1f)));
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(width, height);
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        size = new Vector2(width, height);
        BeginTextureMode(_target);
        return true;
    }

    public void EndView()
    {
        if (_drawing) EndTextureMode();
    }

    /// <summary>
    /// Whether this pass lays a plain vignette over the view, so the view need not draw it as a mesh; only while the
    /// view goes through the target.
    /// </summary>
    public bool Frames => _drawing && Usable(Frame);

    /// <summary>
    /// Draws the finished view over the whole window; inside the screen's drawing, before the interface.
    /// <paramref name="frame"/> is the vignette's tint with alpha and its band's share of each axis, when it is laid here.
    /// </summary>
    public void Present(Vector2 screen, bool smooth, in ShaderEffects effects, Texture2D lut, bool grade, (Vector4 Tint, Vector2 Band)? frame)
    {
        if (!_drawing) return;
        _drawing = false;
        var index = (smooth && Usable(Smooth) ? Smooth : 0) | (grade && Usable(Grade) ? Grade : 0)
            | (frame is { Tint.W: > 0f } && Usable(Frame) ? Frame : 0);
        var texture = _target.Texture;
        var variant = _variants[index] ??= Compile(index);
        // the view is opaque and covers the window: written over it, the old pixels need not be read or cleared
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // the lookup texture is bound for the next batch only: nothing may flush between binding and drawing
        if (variant.Valid)
        {
            BeginShaderMode(variant.Shader);
            if ((index & Smooth) != 0)
                SetShaderValue(variant.Shader, variant.Texel, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
            if ((index & Grade) != 0) BindLut(variant, effects, lut);
            if ((index & Frame) != 0)
            {
                SetShaderValue(variant.Shader, variant.FrameTint, frame!.Value.Tint, ShaderUniformDataType.Vec4);
                SetShaderValue(variant.Shader, variant.FrameBand, frame.Value.Band, ShaderUniformDataType.Vec2);
            }
        }
        // render textures are stored bottom-up
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        DrawTexturePro(texture, source, new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0f, Color.White);
        if (variant.Valid) EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        foreach (var v in _variants)
        {
            if (v is { Valid: true }) UnloadShader(v.Shader);
        }
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
    }

    private void BindLut(Variant v, in ShaderEffects effects, Texture2D lut)
    {
        SetShaderValue(v.Shader, v.LutColors, (float)effects.LutColors, ShaderUniformDataType.Float);
        SetShaderValue(v.Shader, v.Intensity, effects.LutIntensity, ShaderUniformDataType.Float);
        // between its steps the strip is read blended, or smooth gradients turn into bands
        if (lut.Id != _filteredLut)
        {
            SetTextureFilter(lut, TextureFilter.Bilinear);
            SetTextureWrap(lut, TextureWrap.Clamp);
            _filteredLut = lut.Id;
        }
        SetShaderValueTexture(v.Shader, v.Lut, lut);
    }

    /// <summary>An effect whose shader did not compile is left out from then on (logged once).</summary>
    private bool Usable(int effect) => (_variants[effect] ??= Compile(effect)).Valid;

    private Variant Compile(int index)
    {
        var defines = ((index & Smooth) != 0 ? "#define SMOOTH\n" : "") + ((index & Grade) != 0 ? "#define GRADE\n" : "")
            + ((index & Frame) != 0 ? "#define FRAME\n" : "");
        var shader = LoadShaderFromMemory(null, "#version 330\n" + defines + Body);
        if (!IsShaderValid(shader))
        {
            log.LogWarning("The screen shader ({0}) did not compile; drawing the view without it", Describe(index));
            return new Variant(shader, false, -1, -1, -1, -1, -1, -1);
        }
        return new Variant(shader, true, GetShaderLocation(shader, "texel"), GetShaderLocation(shader, "lut"),
            GetShaderLocation(shader, "lutColors"), GetShaderLocation(shader, "intensity"),
            GetShaderLocation(shader, "frameTint"), GetShaderLocation(shader, "frameBand"));
    }

    private static string Describe(int index)
    {
        var parts = new List<string>(3);
        if ((index & Smooth) != 0) parts.Add("edge smoothing");
        if ((index & Frame) != 0) parts.Add("vignette");
        if ((index & Grade) != 0) parts.Add("colour grading");
        return parts.Count == 0 ? "plain" : string.Join(", ", parts);
    }

    private sealed record Variant(Shader Shader, bool Valid, int Texel, int Lut, int LutColors, int Intensity, int FrameTint, int FrameBand);
}
