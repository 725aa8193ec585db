using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>
/// A level's light, fog and colour grading, published as shader inputs: the highlight direction (the object's
/// backward direction), the fog's two colours and its start and length, and a colour-grading lookup texture.
/// </summary>
public sealed class LightSettings : Component
{
    public const string UseCustomSpecDirId = "_UseCustomSpecDir";
    public const string SpecDirId = "_SpecDir";
    public const string FogStartId = "_FogStart";
    public const string FogTopColorId = "_FogTopColor";
    public const string FogBottomColorId = "_FogBottomColor";
    public const string FogLengthId = "_FogLength";
    public const string ColorGradeLutId = "_ColorGrade_LUT";
    public const string LutColorsId = "_LutColors";
    public const string LutIntensityId = "_LutIntensity";
    public const string LutKeyword = "LUT";
    public const string ScreenSpaceFogKeyword = "SCREENSPACE_FOG";

    public bool useCustomSpecDir;
    public bool screenSpaceFog;
    public Color fogTopColor = Color.White;
    public Color fogBottomColor = Color.White;
    public float fogStart;
    public float fogLength = 1f;

    /// <summary>The sky's two colours, top and bottom; null leaves the sky as it is.</summary>
    public (Color Top, Color Bottom)? skybox;

    /// <summary>Content path of the colour-grading lookup texture: <see cref="lutColors"/> squares side by side.</summary>
    public string? lut;
    public float lutIntensity = 1f;
    public int lutColors = 32;

    protected override void Awake() => Apply();

    public void Apply()
    {
        var render = Runtime.Render;
        var globals = render.Globals;
        globals.SetInt(UseCustomSpecDirId, useCustomSpecDir ? 1 : 0);
        var forward = Transform.Forward;
        globals.SetVector(SpecDirId, new Vector4(-forward, 0f));
        globals.SetColor(FogTopColorId, fogTopColor);
        globals.SetColor(FogBottomColorId, fogBottomColor);
        globals.SetInt(LutColorsId, lutColors);
        globals.SetFloat(LutIntensityId, lutIntensity);
        globals.SetTexture(ColorGradeLutId, lut);
        if (skybox is { } sky)
        {
            render.SkyTop = sky.Top;
            render.SkyBottom = sky.Bottom;
        }
        SetKeywordEnabled(LutKeyword, lut is not null);
        SetKeywordEnabled(ScreenSpaceFogKeyword, screenSpaceFog);
        globals.SetFloat(FogStartId, fogStart);
        globals.SetFloat(FogLengthId, fogLength);
    }

    public void SetKeywordEnabled(string key, bool value) => Runtime.Render.Globals.SetKeyword(key, value);
}
