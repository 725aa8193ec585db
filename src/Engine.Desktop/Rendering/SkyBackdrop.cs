using System.Numerics;
using Raylib_cs;
using StickyRace.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>
/// The sky behind everything: top colour at the top of the screen down to the bottom colour at the main camera's
/// horizon, which is also the fog colour, so far ground melts into the sky. Below the horizon lies the sea, if any,
/// fogged by its distance along each screen row: a whole-screen plane in 3-D would cost a shaded pixel everywhere.
/// </summary>
internal static class SkyBackdrop
{
    /// <summary>Just short of the far plane: behind every mesh, in front of the cleared depth.</summary>
    private const float FarDepth = -0.999999f;

    private const int SeaBands = 10;

    /// <summary>
    /// Inside a 3-D view, after its opaque meshes: the sky lies at the far plane and is depth-tested, so only the
    /// pixels nothing covers are filled, where drawn first it would fill every pixel and most be drawn over.
    /// </summary>
    public static void DrawBehind(RenderWorld world, Vector2 size)
    {
        Rlgl.DrawRenderBatchActive();
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        // set whole, not pushed: a pushed model-view matrix would only transform the vertices, under the camera's view
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, size.X, size.Y, 0, 0, 1));
        Draw(world, size);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }

    /// <summary>The sky over the whole target (nothing 3-D drawn, or outside a 3-D view).</summary>
    public static void Draw(RenderWorld world, Vector2 screen)
    {
        var top = world.SkyTop.ToRaylib();
        var bottom = world.SkyBottom.ToRaylib();
        var horizon = screen.Y * 0.5f;
        var pitch = 0f;
        var focal = 1f;
        var camera = world.MainCamera;
        if (camera is not null)
        {
            pitch = MathF.Asin(Math.Clamp(camera.Transform.Forward.Y, -1f, 1f));
            focal = screen.Y * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            // looking down (pitch below zero) lifts the horizon up the screen
            horizon = screen.Y * 0.5f + focal * MathF.Tan(Math.Clamp(pitch, -1.5f, 1.5f));
        }
        var width = (int)screen.X;
        var h = (int)Math.Clamp(horizon, 0f, screen.Y);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        if (h > 0) Band(width, 0, h, top, bottom);
        if (h < screen.Y)
        {
            if (world.SeaColor is not { } sea || camera is null) Band(width, h, (int)screen.Y, bottom, bottom);
            else Sea(world, screen, sea, camera, h, focal, pitch);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Sea(RenderWorld world, Vector2 screen, Engine.Rendering.Color sea, Camera camera, int h, float focal, float pitch)
    {
        var depth = MathF.Max(camera.Position.Y - world.SeaLevel, 0.1f);
        var previousY = h;
        var previous = SeaAt(h, screen.Y, focal, pitch, depth, sea, world);
        for (var i = 1; i <= SeaBands; i++)
        {
            // rows bunch up toward the horizon, where the colour changes fastest
            var t = (float)i / SeaBands;
            var y = (int)(h + (screen.Y - h) * t * t);
            if (y <= previousY) continue;
            var color = SeaAt(y, screen.Y, focal, pitch, depth, sea, world);
            Band((int)screen.X, previousY, y, previous, color);
            previousY = y;
            previous = color;
        }
    }

    /// <summary>A full-width band from row <paramref name="y0"/> to <paramref name="y1"/>, shaded from one colour down to the other.</summary>
    private static void Band(int width, int y0, int y1, RlColor top, RlColor bottom)
    {
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(0f, y0, FarDepth);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(0f, y1, FarDepth);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(width, y1, FarDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(width, y0, FarDepth);
    }

    /// <summary>The fogged sea colour seen along screen row <paramref name="y"/>.</summary>
    private static RlColor SeaAt(float y, float height, float focal, float pitch, float depth, Engine.Rendering.Color sea, RenderWorld world)
    {
        var below = MathF.Atan((y - height * 0.5f) / focal) - pitch;
        var distance = below > 1e-3f ? depth / MathF.Sin(below) : 1e4f;
        var d = MathF.Min(distance, 1e4f) * world.FogDensity;
        var fog = 1f - MathF.Exp(-d * d);
        return Engine.Rendering.Color.Lerp(sea, world.SkyBottom, fog).ToRaylib();
    }
}
