/*
 * Holds the fragment shader for the smoothing pass and the one uniform it needs, the size of a
 * pixel in texture coordinates. SetSize has to match the view being sampled before the pass is
 * drawn, because every neighbour lookup is measured in that step. The caller draws with the
 * exposed Shader, and Dispose unloads it.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>
/// Smooths the stair steps of a finished view in one screen pass: where the brightness jumps, the pixel is blended
/// along the edge's direction; flat areas are left exactly as they are.
/// </summary>
internal sealed class EdgeSmoothShader : IDisposable
{
    /// <summary>
    /// Brightness at the four diagonal neighbours gives the edge direction. With 1 on the left and
    /// 0 on the right, dir is (0, 2), damp 0.0625 and scale 16, so (0, 32) is clamped to (0, 6):
    /// six pixels along the vertical edge. The samples then reach about one and three pixels either
    /// way. The contrast limit is 0.15 when the brightest sample is 1, and never drops below 0.05.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(vec2 uv) { return texture(texture0, uv).rgb; }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 centre = at(uv);
            float lc = luma(centre);
            float lnw = luma(at(uv + vec2(-texel.x, -texel.y)));
            float lne = luma(at(uv + vec2(texel.x, -texel.y)));
            float lsw = luma(at(uv + vec2(-texel.x, texel.y)));
            float lse = luma(at(uv + vec2(texel.x, texel.y)));
            float lo = min(lc, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lc, max(max(lnw, lne), max(lsw, lse)));
            // low contrast: nothing to smooth, keep the pixel as drawn
            if (hi - lo < max(0.05, hi * 0.15)) { finalColor = vec4(centre, 1.0); return; }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float damp = max((lnw + lne + lsw + lse) * 0.03125, 0.0078125);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + damp);
            dir = clamp(dir * scale, vec2(-6.0), vec2(6.0)) * texel;
            vec3 near = 0.5 * (at(uv - dir * 0.1667) + at(uv + dir * 0.1667));
            vec3 wide = 0.5 * near + 0.25 * (at(uv - dir * 0.5) + at(uv + dir * 0.5));
            float lw = luma(wide);
            // the wide blend crossed another edge: fall back to the near one
            finalColor = vec4((lw < lo || lw > hi) ? near : wide, 1.0);
        }
        """;

    private readonly int _texel;

    public EdgeSmoothShader()
    {
        Shader = LoadShaderFromMemory(null, FragmentSource);
        _texel = GetShaderLocation(Shader, "texel");
    }

    public Shader Shader { get; }

    public bool Valid => IsShaderValid(Shader);

    /// <summary>
    /// A width of 1280 gives a step of 1/1280; the lower bound of 1 avoids dividing by zero.
    /// </summary>
    public void SetSize(int width, int height) =>
        SetShaderValue(Shader, _texel, new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height)), ShaderUniformDataType.Vec2);

    public void Dispose() => UnloadShader(Shader);
}
