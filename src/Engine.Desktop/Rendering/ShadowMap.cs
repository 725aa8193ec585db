using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>A depth-only render target seen from the sun, covering a square around what the camera looks at.</summary>
internal sealed class ShadowMap : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly uint _framebuffer;

    public ShadowMap(int size)
    {
        Size = size;
        DepthShader = LoadShaderFromMemory(VertexSource, FragmentSource);
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0) return;
        Rlgl.EnableFramebuffer(_framebuffer);
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) DepthTexture = 0;
    }

    public int Size { get; }

    /// <summary>0 when the driver could not make the target; shadows are then off.</summary>
    public uint DepthTexture { get; private set; }

    public Shader DepthShader { get; }

    /// <summary>Half the side of the shadowed square, in world units.</summary>
    public float HalfExtent { get; set; } = 22f;

    /// <summary>The light's view-projection in raylib order, valid after <see cref="Begin"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The same in System.Numerics order, for culling.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    public RenderTexture2D Target => new()
    {
        Id = _framebuffer,
        Texture = new Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1 },
        Depth = new Texture2D { Id = DepthTexture, Width = Size, Height = Size, Mipmaps = 1 },
    };

    /// <summary>Starts the depth pass; the caller draws casters with <see cref="DepthShader"/>, then calls <see cref="End"/>.</summary>
    public void Begin(Vector3 focus, Vector3 lightDirection)
    {
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        // snap the focus to whole texels so shadow edges do not crawl while the camera moves
        var texel = 2f * HalfExtent / Size;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var lightSpace = Vector3.Transform(focus, view);
        lightSpace = new Vector3(MathF.Round(lightSpace.X / texel) * texel, MathF.Round(lightSpace.Y / texel) * texel, lightSpace.Z);
        Matrix4x4.Invert(view, out var inverse);
        var snapped = Vector3.Transform(lightSpace, inverse);

        var camera = new Camera3D
        {
            Position = snapped - dir * 60f,
            Target = snapped,
            Up = up,
            FovY = HalfExtent * 2f,
            Projection = CameraProjection.Orthographic,
        };
        Rlgl.ActiveTextureSlot(LitShader.ShadowTextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        BeginTextureMode(Target);
        ClearBackground(Color.White);
        Rlgl.SetClipPlanes(1.0, 140.0);
        BeginMode3D(camera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        ViewProjection = Matrix4x4.Transpose(LightViewProjection);
    }

    public static void End()
    {
        EndMode3D();
        EndTextureMode();
    }

    public void Dispose()
    {
        if (DepthTexture != 0) Rlgl.UnloadTexture(DepthTexture);
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        UnloadShader(DepthShader);
    }
}
