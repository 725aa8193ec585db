using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>
/// Colour grading by a lookup texture: the 3-D view is drawn into a screen-sized target, then onto the screen through
/// a shader that looks each colour up in a strip of <c>n</c> squares of <c>n × n</c> (red across, green down, blue
/// by square) and mixes the result in by the intensity. The interface is drawn afterwards, ungraded.
/// </summary>
internal sealed class ColorGrading : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D lut;
        uniform float lutColors;
        uniform float intensity;
        out vec4 finalColor;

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

        void main()
        {
            vec4 scene = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(scene.rgb, lookUp(scene.rgb), intensity), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _lut, _lutColors, _intensity;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _active;
    private uint _filteredLut;

    public ColorGrading()
    {
        _shader = LoadShaderFromMemory(null, FragmentSource);
        Valid = IsShaderValid(_shader);
        _lut = GetShaderLocation(_shader, "lut");
        _lutColors = GetShaderLocation(_shader, "lutColors");
        _intensity = GetShaderLocation(_shader, "intensity");
    }

    /// <summary>The shader compiled; without it the view is drawn ungraded.</summary>
    public bool Valid { get; }

    /// <summary>Starts drawing the view into the grading target; false (nothing changed) when there is nothing to grade.</summary>
    public bool Begin(in ShaderEffects effects, Vector2 screen)
    {
        if (!Valid || effects.Lut is null || effects.LutIntensity <= 0f) return false;
        var w = Math.Max(1, (int)screen.X);
        var h = Math.Max(1, (int)screen.Y);
        if (!_hasTarget || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_hasTarget) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(w, h);
            _hasTarget = true;
        }
        BeginTextureMode(_target);
        _active = true;
        return true;
    }

    /// <summary>Draws the graded view onto the screen.</summary>
    public void End(in ShaderEffects effects, Texture2D lut)
    {
        if (!_active) return;
        _active = false;
        EndTextureMode();
        BeginShaderMode(_shader);
        SetShaderValue(_shader, _lutColors, (float)effects.LutColors, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _intensity, effects.LutIntensity, ShaderUniformDataType.Float);
        // between its steps the strip is read blended, or smooth gradients turn into bands
        if (lut.Id != _filteredLut)
        {
            SetTextureFilter(lut, TextureFilter.Bilinear);
            SetTextureWrap(lut, TextureWrap.Clamp);
            _filteredLut = lut.Id;
        }
        SetShaderValueTexture(_shader, _lut, lut);
        var source = new Rectangle(0, 0, _target.Texture.Width, -_target.Texture.Height);
        DrawTextureRec(_target.Texture, source, Vector2.Zero, Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (_hasTarget) UnloadRenderTexture(_target);
        UnloadShader(_shader);
    }
}
