using System.Numerics;
using Raylib_cs;
using StickyRace.Engine.Rendering;
using EngineMaterial = StickyRace.Engine.Rendering.Material;
using EngineMesh = StickyRace.Engine.Rendering.Mesh;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>
/// Draws vignette frame meshes over the scene: the outer ring (texture coordinate 0) on the screen's edge in the tint,
/// the inner ring (1) pulled inwards by the width, fully clear, so the tint fades towards the middle.
/// </summary>
internal static class ScreenFrames
{
    public const string VignetteShader = "vignette";

    /// <summary>
    /// The frame as a screen pass can draw it, when it is the only one and plain (untextured, blended over): its tint
    /// with alpha and the band's width as a share of each axis; false when there is none or it must be drawn as a mesh.
    /// </summary>
    public static bool TryPlain(RenderWorld world, Vector2 screen, out Vector4 tint, out Vector2 band)
    {
        tint = default;
        band = default;
        EngineMaterial? only = null;
        foreach (var r in world.MeshRenderers)
        {
            if (r.Material.Shader != VignetteShader) continue;
            if (only is not null) return false;
            only = r.Material;
        }
        if (only is null || only.MainTexture is not null) return false;
        var p = only.Properties;
        if ((int)p.GetValueOrDefault("_BlendSrc", new Vector4((int)BlendFactor.SrcAlpha)).X != (int)BlendFactor.SrcAlpha
            || (int)p.GetValueOrDefault("_BlendDst", new Vector4((int)BlendFactor.OneMinusSrcAlpha)).X != (int)BlendFactor.OneMinusSrcAlpha) return false;
        var transparency = p.GetValueOrDefault("_Transparency", Vector4.One).X;
        var colour = p.GetValueOrDefault("_Tint", new Vector4(0f, 0f, 0f, 1f));
        tint = new Vector4(colour.X, colour.Y, colour.Z, transparency <= 0f ? 0f : colour.W * transparency);
        var inset = Inset(p, screen);
        band = new Vector2(inset / screen.X, inset / screen.Y);
        return true;
    }

    public static void Draw(RenderWorld world, Vector2 screen, TextureCache textures)
    {
        var queue = int.MinValue;
        // few frames, drawn in their queue order; usually there is one
        while (NextQueue(world, queue, out var next))
        {
            foreach (var r in world.MeshRenderers)
            {
                if (r.Material.Shader == VignetteShader && r.Material.RenderQueue == next) DrawVignette(r.Mesh, r.Material, screen, textures);
            }
            queue = next;
        }
    }

    private static bool NextQueue(RenderWorld world, int after, out int next)
    {
        next = int.MaxValue;
        foreach (var r in world.MeshRenderers)
        {
            if (r.Material.Shader == VignetteShader && r.Material.RenderQueue > after && r.Material.RenderQueue < next) next = r.Material.RenderQueue;
        }
        return next != int.MaxValue;
    }

    private static void DrawVignette(EngineMesh mesh, EngineMaterial material, Vector2 screen, TextureCache textures)
    {
        var p = material.Properties;
        var transparency = p.GetValueOrDefault("_Transparency", Vector4.One).X;
        if (transparency <= 0f) return;
        var tint = p.GetValueOrDefault("_Tint", new Vector4(0f, 0f, 0f, 1f));
        var inset = Inset(p, screen);
        var src = GlFactor((BlendFactor)(int)p.GetValueOrDefault("_BlendSrc", new Vector4((int)BlendFactor.SrcAlpha)).X);
        var dst = GlFactor((BlendFactor)(int)p.GetValueOrDefault("_BlendDst", new Vector4((int)BlendFactor.OneMinusSrcAlpha)).X);
        var texture = material.MainTexture is { } path ? textures.Get(path) : textures.White;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(src, dst, 0x8006);
        Rlgl.SetBlendMode(BlendMode.Custom);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        var vertices = mesh.Vertices;
        var uvs = mesh.Uvs;
        foreach (var index in mesh.Indices)
        {
            var v = vertices[index];
            var inner = uvs[index].X > 0.5f;
            var at = new Vector2((v.X + 1f) * 0.5f * screen.X, (1f - v.Y) * 0.5f * screen.Y);
            if (inner) at -= new Vector2(MathF.Sign(v.X), -MathF.Sign(v.Y)) * inset;
            var alpha = inner ? 0f : tint.W * transparency;
            Rlgl.Color4f(tint.X, tint.Y, tint.Z, alpha);
            Rlgl.TexCoord2f(at.X / screen.X, at.Y / screen.Y);
            Rlgl.Vertex2f(at.X, at.Y);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // the band is as thick on both axes: measured on one side of the screen
    private static float Inset(IReadOnlyDictionary<string, Vector4> p, Vector2 screen)
    {
        var width = Math.Clamp(p.GetValueOrDefault("_Width").X, 0f, 1f);
        var vertical = p.GetValueOrDefault("_Vertical").X > 0.5f;
        return width * 0.5f * (vertical ? screen.X : screen.Y);
    }

    private static int GlFactor(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => 0,
        BlendFactor.One => 1,
        BlendFactor.DstColor => 0x0306,
        BlendFactor.SrcColor => 0x0300,
        BlendFactor.OneMinusDstColor => 0x0307,
        BlendFactor.SrcAlpha => 0x0302,
        BlendFactor.OneMinusSrcColor => 0x0301,
        BlendFactor.DstAlpha => 0x0304,
        BlendFactor.OneMinusDstAlpha => 0x0305,
        BlendFactor.SrcAlphaSaturate => 0x0308,
        _ => 0x0303,
    };
}
