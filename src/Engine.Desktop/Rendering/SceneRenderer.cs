using System.Numerics;
using Raylib_cs;
using StickyRace.Engine.Rendering;
using static Raylib_cs.Raylib;
using Camera = StickyRace.Engine.Rendering.Camera;
using EngineMaterial = StickyRace.Engine.Rendering.Material;
using EngineMesh = StickyRace.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>Draws the 3-D world: a sun shadow pass, render-texture cameras, then the main camera's view.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Vector3 _defaultLight = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    private static readonly EngineMaterial _particleMaterial = new(StickyRace.Engine.Rendering.Color.White) { Gloss = 0.6f, Rim = 0.3f };

    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly RenderTargets _targets;
    private readonly LitShader _shader = new();
    private readonly LitShader _animatedShader = new(vertexAnimation: true);
    private ShadowMap? _shadow;
    private QualityProfile _quality;
    private RlMaterial _material;
    private RlMaterial _animatedMaterial;
    private QualityLevel _animationLevel;
    private float _animationTime;
    private RlMaterial _depthMaterial;
    private float[] _sortKeys = new float[64];
    private MeshRenderer[] _sortItems = new MeshRenderer[64];
    private float[] _nearKeys = new float[256];
    private MeshRenderer[] _nearItems = new MeshRenderer[256];

    public SceneRenderer(TextureCache textures, RenderTargets targets, QualityProfile quality)
    {
        _textures = textures;
        _targets = targets;
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _animatedMaterial = LoadMaterialDefault();
        _animatedMaterial.Shader = _animatedShader.Shader;
        _depthMaterial = LoadMaterialDefault();
        Apply(quality);
    }

    public bool ShadowsEnabled => _shadow is { DepthTexture: not 0 };

    /// <summary>Draws from now on as the profile says; a new shadow map size makes a new map.</summary>
    public void Apply(QualityProfile quality)
    {
        if (_shadow is null ? quality.ShadowMapSize > 0 : _shadow.Size != quality.ShadowMapSize)
        {
            _shadow?.Dispose();
            _shadow = quality.ShadowMapSize > 0 ? new ShadowMap(quality.ShadowMapSize) : null;
            if (_shadow is not null) _depthMaterial.Shader = _shadow.DepthShader;
        }
        _quality = quality;
    }

    /// <summary>The published shader inputs as this frame reads them.</summary>
    public ShaderEffects Effects { get; private set; }

    private int _effectsVersion = -1;

    /// <summary>Shadow pass and render-texture cameras; call before the screen pass begins.</summary>
    public void PrepareFrame(RenderWorld world)
    {
        var light = world.MainLight;
        var lightDir = light?.Direction ?? _defaultLight;
        var lightColor = light is null ? Vector3.One : light.Color.ToRgb() * light.Intensity;
        var ambient = light?.Ambient.ToRgb() ?? new Vector3(0.42f, 0.45f, 0.52f);
        _shader.SetFrame(lightDir, lightColor, ambient, world.SkyTop.ToRgb(), world.SkyBottom.ToRgb(), world.FogDensity);
        _animatedShader.SetFrame(lightDir, lightColor, ambient, world.SkyTop.ToRgb(), world.SkyBottom.ToRgb(), world.FogDensity);
        _animationLevel = world.ActiveQuality;
        _animationTime = world.Time;
        if (world.Globals.Version != _effectsVersion || GetScreenHeight() != (int)Effects.ScreenHeight)
        {
            _effectsVersion = world.Globals.Version;
            Effects = ShaderEffects.From(world.Globals, GetScreenHeight());
            _shader.SetEffects(Effects);
            _animatedShader.SetEffects(Effects);
        }

        var main = world.MainCamera;
        if (_shadow is { DepthTexture: not 0 } shadow && main is not null)
        {
            shadow.Begin(ShadowFocus(main), lightDir);
            DrawCasters(world, new Frustum(shadow.ViewProjection));
            ShadowMap.End();
            _shader.SetShadow(shadow.DepthTexture, shadow.LightViewProjection, shadow.Size, _quality.SoftShadows);
            _animatedShader.SetShadow(shadow.DepthTexture, shadow.LightViewProjection, shadow.Size, _quality.SoftShadows);
        }
        else
        {
            _shader.SetShadow(0, Matrix4x4.Identity, 1, soft: false);
            _animatedShader.SetShadow(0, Matrix4x4.Identity, 1, soft: false);
        }

        foreach (var camera in world.Cameras)
        {
            if (camera.Target is null) continue;
            var target = _targets.Get(camera.Target);
            BeginTextureMode(target);
            ClearBackground(camera.ClearColor.ToRaylib());
            DrawView(world, camera);
            EndTextureMode();
        }
    }

    /// <summary>The main camera's view into the current target (the screen); the sky is already drawn.</summary>
    public void DrawMain(RenderWorld world)
    {
        var main = world.MainCamera;
        if (main is not null) DrawView(world, main);
    }

    /// <summary>
    /// The sky behind everything: top colour at the top of the screen down to the bottom colour at the main camera's
    /// horizon, which is also the fog colour, so far ground melts into the sky. Below the horizon lies the sea, if any,
    /// fogged by its distance along each screen row: a whole-screen plane in 3-D would cost a shaded pixel everywhere.
    /// </summary>
    public static void DrawSky(RenderWorld world, Vector2 screen)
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
        var h = (int)Math.Clamp(horizon, 0f, screen.Y);
        if (h > 0) DrawRectangleGradientV(0, 0, (int)screen.X, h, top, bottom);
        if (h >= screen.Y) return;
        if (world.SeaColor is not { } sea || camera is null)
        {
            DrawRectangle(0, h, (int)screen.X, (int)screen.Y - h, bottom);
            return;
        }
        var depth = MathF.Max(camera.Position.Y - world.SeaLevel, 0.1f);
        const int bands = 10;
        var previousY = h;
        var previous = SeaAt(h, screen.Y, focal, pitch, depth, sea, world);
        for (var i = 1; i <= bands; i++)
        {
            // rows bunch up toward the horizon, where the colour changes fastest
            var t = (float)i / bands;
            var y = (int)(h + (screen.Y - h) * t * t);
            if (y <= previousY) continue;
            var color = SeaAt(y, screen.Y, focal, pitch, depth, sea, world);
            DrawRectangleGradientV(0, previousY, (int)screen.X, y - previousY, previous, color);
            previousY = y;
            previous = color;
        }
    }

    public void EndFrame() => _meshes.EndFrame();

    public void Dispose()
    {
        _meshes.Dispose();
        _shadow?.Dispose();
        _shader.Dispose();
        _animatedShader.Dispose();
        // the materials only borrow the shaders and the default texture, which are unloaded elsewhere
        MemFree(_material.Maps);
        MemFree(_animatedMaterial.Maps);
        MemFree(_depthMaterial.Maps);
    }

    /// <summary>The fogged sea colour seen along screen row <paramref name="y"/>.</summary>
    private static Raylib_cs.Color SeaAt(float y, float height, float focal, float pitch, float depth,
        StickyRace.Engine.Rendering.Color sea, RenderWorld world)
    {
        var below = MathF.Atan((y - height * 0.5f) / focal) - pitch;
        var distance = below > 1e-3f ? depth / MathF.Sin(below) : 1e4f;
        var d = MathF.Min(distance, 1e4f) * world.FogDensity;
        var fog = 1f - MathF.Exp(-d * d);
        return StickyRace.Engine.Rendering.Color.Lerp(sea, world.SkyBottom, fog).ToRaylib();
    }

    private static Vector3 ShadowFocus(Camera camera) => camera.Position + camera.Transform.Forward * 14f;

    private void DrawView(RenderWorld world, Camera camera)
    {
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        var view = new Camera3D
        {
            Position = camera.Position,
            Target = camera.LookTarget,
            Up = camera.Transform.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        BeginMode3D(view);
        _shader.SetView(camera.Position);
        _animatedShader.SetView(camera.Position);
        var frustum = new Frustum(ViewProjection(camera, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight()));
        var transparent = 0;
        var opaque = 0;
        foreach (var r in world.Renderers)
        {
            // special shaders (the vignette) draw in their own passes
            if (r.Material.Shader is not null || !Visible(camera, r) || r.Detail > _quality.SceneryDetail) continue;
            var (centre, radius) = Frustum.BoundingSphere(r.Mesh, r.WorldMatrix);
            if (!frustum.Intersects(centre, radius)) continue;
            if (r.Material.Transparent)
            {
                AddSorted(transparent++, r, camera.Position);
                continue;
            }
            AddNear(opaque++, r, Vector3.Distance(centre, camera.Position) - radius);
        }
        DrawNearFirst(opaque);
        DrawParticles(world, camera);
        if (transparent > 0) DrawTransparent(transparent);
        DrawDebug(world.Debug);
        EndMode3D();
    }

    private void DrawCasters(RenderWorld world, Frustum light)
    {
        foreach (var r in world.Renderers)
        {
            if (!r.CastShadow || r.Material.Transparent || r.Material.Unlit || r.Detail > _quality.SceneryDetail) continue;
            var (centre, radius) = Frustum.BoundingSphere(r.Mesh, r.WorldMatrix);
            if (!light.Intersects(centre, radius)) continue;
            DrawMesh(_meshes.Get(r.Mesh), _depthMaterial, Matrix4x4.Transpose(r.WorldMatrix));
        }
    }

    private void Draw(EngineMesh mesh, EngineMaterial material, Matrix4x4 world) => Draw(mesh, material, material.Color, world);

    private void Draw(EngineMesh mesh, EngineMaterial material, StickyRace.Engine.Rendering.Color color, Matrix4x4 world)
    {
        var texture = material.Texture is null ? _textures.White : _textures.Get(material.Texture);
        // at low quality, and for meshes without the animation channel, vertex-animated surfaces stand still
        var animated = material.VertexAnimation is not null && mesh.TexCoords3 is not null && _animationLevel != QualityLevel.Low;
        var shader = animated ? _animatedShader : _shader;
        ref var target = ref animated ? ref _animatedMaterial : ref _material;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        shader.SetSurface(material.Emission.ToRgb(), material.Gloss, material.Rim, material.Unlit, material.Texture is not null,
            material.TextureTiling);
        if (animated) _animatedShader.SetAnimation(material.VertexAnimation!, _animationTime, gusts: _animationLevel == QualityLevel.High);
        DrawMesh(_meshes.Get(mesh), target, Matrix4x4.Transpose(world));
    }

    private void DrawParticles(RenderWorld world, Camera camera)
    {
        foreach (var system in world.Particles)
        {
            if ((camera.CullingMask & (1u << system.SceneObject.RenderLayer)) == 0) continue;
            var material = _particleMaterial;
            var share = _quality.ParticleShare;
            var drawn = 0f;
            foreach (ref readonly var p in system.Particles)
            {
                // a lower level draws an even share of them, spread over the whole burst
                var before = drawn;
                drawn += share;
                if ((int)drawn == (int)before) continue;
                var size = system.SizeAt(in p);
                var world4 = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position);
                Draw(system.Mesh, material, system.ColorAt(in p), world4);
            }
        }
    }

    private void AddSorted(int index, MeshRenderer r, Vector3 eye)
    {
        if (index == _sortKeys.Length)
        {
            Array.Resize(ref _sortKeys, index * 2);
            Array.Resize(ref _sortItems, index * 2);
        }
        _sortKeys[index] = -Vector3.DistanceSquared(r.WorldMatrix.Translation, eye);
        _sortItems[index] = r;
    }

    private void AddNear(int index, MeshRenderer r, float distance)
    {
        if (index == _nearKeys.Length)
        {
            Array.Resize(ref _nearKeys, index * 2);
            Array.Resize(ref _nearItems, index * 2);
        }
        _nearKeys[index] = distance;
        _nearItems[index] = r;
    }

    /// <summary>
    /// Opaque meshes nearest first: what they hide fails the depth test before it is shaded, which is most of the
    /// cost on a rasteriser that shades on the CPU. The picture is the same in any order.
    /// </summary>
    private void DrawNearFirst(int count)
    {
        Array.Sort(_nearKeys, _nearItems, 0, count);
        for (var i = 0; i < count; i++)
        {
            var r = _nearItems[i];
            Draw(r.Mesh, r.Material, r.WorldMatrix);
            _nearItems[i] = null!;
        }
    }

    private void DrawTransparent(int count)
    {
        Array.Sort(_sortKeys, _sortItems, 0, count);
        for (var i = 0; i < count; i++)
        {
            var r = _sortItems[i];
            Draw(r.Mesh, r.Material, r.WorldMatrix);
            _sortItems[i] = null!;
        }
    }

    private static void DrawDebug(DebugDraw debug)
    {
        // indexed loops: the lists are only exposed as interfaces, whose enumerators would allocate
        var lines = debug.Lines;
        for (var i = 0; i < lines.Count; i++) DrawLine3D(lines[i].From, lines[i].To, lines[i].Color.ToRaylib());
        var spheres = debug.Spheres;
        for (var i = 0; i < spheres.Count; i++) DrawSphereWires(spheres[i].Centre, spheres[i].Radius, 8, 8, spheres[i].Color.ToRaylib());
    }

    private static Matrix4x4 ViewProjection(Camera camera, int width, int height)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.LookTarget, camera.Transform.Up);
        var aspect = width / (float)Math.Max(1, height);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, aspect, camera.Near, camera.Far);
        return view * projection;
    }

    private static bool Visible(Camera camera, MeshRenderer r) => (camera.CullingMask & (1u << r.SceneObject.RenderLayer)) != 0;
}
