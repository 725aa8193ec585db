/*
 * Awake builds a frame mesh on a child object of the camera, gives it its own material and pushes
 * the current field values into it as shader properties. The setters store a value and forward it,
 * so they work both before and after Awake. LateUpdate refreshes the screen ratio each frame, so
 * the frame follows a resized window.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using EngineCamera = StickyRace.Engine.Rendering.Camera;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>
/// A darkened screen edge: a frame mesh just in front of its camera whose outer ring sits on the screen's edge and whose
/// inner ring the vignette shader pulls inwards by <see cref="width"/>, fading from <see cref="tint"/> to nothing.
/// </summary>
public sealed class VignetteRenderer : Component
{
    public const string ShaderName = "vignette";
    public const string MainTexId = "_MainTex";
    public const string RatioId = "_Ratio";
    public const string WidthId = "_Width";
    public const string BlendSrcId = "_BlendSrc";
    public const string BlendDstId = "_BlendDst";
    public const string TransparencyId = "_Transparency";
    public const string TintId = "_Tint";
    public const string VerticalId = "_Vertical";
    public const int RenderQueue = 4000;

    public string? texture;
    public string shader = ShaderName;
    public Color tint = Color.Black;
    public BlendFactor blendSrc = BlendFactor.SrcAlpha;
    public BlendFactor blendDst = BlendFactor.OneMinusSrcAlpha;
    public float transparency = 1f;
    public float width = 0.3f;

    public Material? material;
    public EngineCamera? camera;
    public SceneObject? root;

    /// <summary>The frame: two vertices per corner (outer ring even, inner ring odd), eight triangles between the rings.</summary>
    public static Mesh CreateFrameMesh()
    {
        // Both rings start at the same corners, so the frame has no area until the shader moves
        // the inner vertices.
        Vector3[] corners = [new(-1, -1, 0), new(-1, -1, 0), new(-1, 1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(1, -1, 0)];
        var normals = new Vector3[8];
        var uvs = new Vector2[8];
        var rings = new Vector4[8];
        for (var i = 0; i < 8; i++)
        {
            normals[i] = Vector3.UnitZ;
            // Odd vertices carry 1 and even ones 0 in the texture coordinates, which is what tells
            // the rings apart.
            var inner = i % 2 == 1 ? 1f : 0f;
            uvs[i] = new Vector2(inner);
            rings[i] = new Vector4(inner);
        }
        // Each side joins one corner's pair to the next; the last side wraps from 6 and 7 back to
        // 0 and 1.
        ushort[] triangles = [0, 1, 2, 1, 3, 2, 2, 3, 5, 2, 5, 4, 4, 5, 7, 4, 7, 6, 6, 7, 1, 6, 1, 0];
        return new Mesh(corners, normals, uvs, triangles, "vignette") { TexCoords3 = rings };
    }

    protected override void Awake()
    {
        camera = GetComponent<EngineCamera>() ?? throw new InvalidOperationException("A vignette needs a camera on its object.");
        root = Scene.CreateObject("Vignette", Transform);
        // Kept 0.1 beyond the near plane so that the frame is not clipped away.
        root.Transform.LocalPosition = new Vector3(0f, 0f, camera.Near + 0.1f);
        material = new Material(Color.White) { Shader = shader, RenderQueue = RenderQueue, MainTexture = texture, Unlit = true };
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = CreateFrameMesh();
        renderer.Material = material;
        renderer.CastShadow = false;
        // These calls must follow the material's creation, since Set drops values while there is
        // none. They also deliver anything set on the fields before Awake.
        UpdateRatio();
        SetTint(tint);
        SetWidth(width);
        SetBlend(blendSrc, blendDst);
        SetTransparency(transparency);
    }

    protected override void LateUpdate() => UpdateRatio();

    public void SetTint(Color value)
    {
        tint = value;
        Set(TintId, new Vector4(value.R, value.G, value.B, value.A));
    }

    public void SetWidth(float value)
    {
        width = Math.Clamp(value, 0f, 1f);
        Set(WidthId, new Vector4(width));
    }

    public void SetBlend(BlendFactor source, BlendFactor destination)
    {
        blendSrc = source;
        blendDst = destination;
        Set(BlendSrcId, new Vector4((int)source));
        Set(BlendDstId, new Vector4((int)destination));
    }

    /// <summary>0 hides the vignette altogether; anything above shows it again.</summary>
    public void SetTransparency(float value)
    {
        transparency = Math.Clamp(value, 0f, 1f);
        if (root is not null)
        {
            // Clamping makes the exact comparison reliable: -0.2 becomes 0 and hides the frame.
            // Only the child is switched off, so this component keeps updating.
            if (transparency == 0f) root.SetActive(false);
            else if (!root.ActiveSelf) root.SetActive(true);
        }
        Set(TransparencyId, new Vector4(transparency));
    }

    private void UpdateRatio()
    {
        var screen = Runtime.App.ScreenSize;
        // The floor of 1 avoids dividing by zero when the screen has no height.
        var ratio = screen.X / MathF.Max(1f, screen.Y);
        Set(RatioId, new Vector4(ratio));
        // A 1080 by 1920 screen gives 0.5625 and counts as vertical, as does a square one; 1920 by
        // 1080 gives about 1.78 and does not.
        Set(VerticalId, new Vector4(ratio <= 1f ? 1f : 0f));
    }

    private void Set(string id, Vector4 value)
    {
        if (material is not null) material.Properties[id] = value;
    }
}
