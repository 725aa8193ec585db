/*
 * Renders one frame in two steps that must run in order. PrepareFrame first loads light, fog and
 * published effects into the lit shader, fills the shadow map and draws the cameras that own a
 * render texture; DrawMain then draws the main camera with that same shader state. Both go through
 * DrawView, which culls renderers against the camera's frustum, sorts them into buffers that
 * successive views reuse, and sends them to Draw. Apply may swap the shadow map when the quality
 * profile changes, so it belongs between frames, not inside a pass.
 */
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
    /// <summary>
    /// Direction the light travels when the world has no main light.
    /// </summary>
    private static readonly Vector3 _defaultLight = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    private static readonly EngineMaterial _particleMaterial = new(StickyRace.Engine.Rendering.Color.White) { Gloss = 0.6f, Rim = 0.3f };

    private readonly MeshCache _meshes = new();
    /// <summary>
    /// The texture cache and the render targets are passed in, and Dispose leaves both alone.
    /// </summary>
    private readonly TextureCache _textures;
    private readonly RenderTargets _targets;
    private readonly LitShader _shader = new();
    private ShadowMap? _shadow;
    private QualityProfile _quality;
    /// <summary>
    /// One material refilled by Draw before each mesh, so nothing set on it outlasts a single draw
    /// call.
    /// </summary>
    private RlMaterial _material;
    private QualityLevel _animationLevel;
    private float _animationTime;
    private RlMaterial _depthMaterial;
    /// <summary>
    /// Key and item arrays run in parallel: the key at an index belongs to the item at that index.
    /// They grow but do not shrink, and entries past the current count mean nothing.
    /// </summary>
    private float[] _sortKeys = new float[64];
    private MeshRenderer[] _sortItems = new MeshRenderer[64];
    private float[] _nearKeys = new float[256];
    private Drawable[] _nearItems = new Drawable[256];

    public SceneRenderer(TextureCache textures, RenderTargets targets, QualityProfile quality)
    {
        _textures = textures;
        _targets = targets;
        _material = LoadMaterialDefault();
        _depthMaterial = LoadMaterialDefault();
        // Comes last because Apply writes the shadow map's shader into the depth material loaded
        // just above.
        Apply(quality);
    }

    /// <summary>
    /// False also when a map exists but its framebuffer could not be completed, which leaves its
    /// depth texture at 0.
    /// </summary>
    public bool ShadowsEnabled => _shadow is { DepthTexture: not 0 };

    /// <summary>Draws from now on as the profile says; a new shadow map size makes a new map.</summary>
    public void Apply(QualityProfile quality)
    {
        // With no map, a size above 0 makes one; with a map, a differing size replaces it. Going
        // from 2048 to 0 therefore disposes the map and leaves none, while 0 to 0 does nothing.
        if (_shadow is null ? quality.ShadowMapSize > 0 : _shadow.Size != quality.ShadowMapSize)
        {
            _shadow?.Dispose();
            _shadow = quality.ShadowMapSize > 0 ? new ShadowMap(quality.ShadowMapSize) : null;
            // The previous depth shader was unloaded with its map, so the material must take the
            // new one before casters are drawn.
            if (_shadow is not null) _depthMaterial.Shader = _shadow.DepthShader;
        }
        _quality = quality;
    }

    /// <summary>The published shader inputs as this frame reads them.</summary>
    public ShaderEffects Effects { get; private set; }

    /// <summary>
    /// Version of the globals that Effects was built from. It starts at -1 so that a first version
    /// of 0 already counts as a change.
    /// </summary>
    private int _effectsVersion = -1;

    /// <summary>Shadow pass and render-texture cameras; call before the screen pass begins.</summary>
    public void PrepareFrame(RenderWorld world)
    {
        var light = world.MainLight;
        var lightDir = light?.Direction ?? _defaultLight;
        var lightColor = light is null ? Vector3.One : light.Color.ToRgb() * light.Intensity;
        var ambient = light?.Ambient.ToRgb() ?? new Vector3(0.42f, 0.45f, 0.52f);
        _shader.SetFrame(lightDir, lightColor, ambient, world.SkyTop.ToRgb(), world.SkyBottom.ToRgb(), world.FogDensity);
        _animationLevel = world.ActiveQuality;
        _animationTime = world.Time;
        if (world.Globals.Version != _effectsVersion)
        {
            _effectsVersion = world.Globals.Version;
            Effects = ShaderEffects.From(world.Globals);
            _shader.SetEffects(Effects);
        }

        var main = world.MainCamera;
        if (_shadow is { DepthTexture: not 0 } shadow && main is not null)
        {
            // Begin computes the light matrices, so the culling frustum below and the SetShadow
            // call after the pass can only be built once it has run.
            shadow.Begin(ShadowFocus(main), lightDir);
            DrawCasters(world, new Frustum(shadow.ViewProjection), shadow.Size / (2f * shadow.HalfExtent));
            ShadowMap.End();
            _shader.SetShadow(shadow.DepthTexture, shadow.LightViewProjection, shadow.Size, _quality.SoftShadows);
        }
        else
        {
            // Hands over texture 0 so that the shader does not keep a map from an earlier frame,
            // for instance one that Apply has since disposed.
            _shader.SetShadow(0, Matrix4x4.Identity, 1, soft: false);
        }

        foreach (var camera in world.Cameras)
        {
            if (camera.Target is null) continue;
            // Get creates the GPU target on first use; from then on the texture can be shown or
            // exported.
            var target = _targets.Get(camera.Target);
            BeginTextureMode(target);
            ClearBackground(camera.ClearColor.ToRaylib());
            // Without a sky, the camera's clear colour stays visible wherever nothing is drawn.
            DrawView(world, camera, sky: null);
            EndTextureMode();
        }
    }

    /// <summary>The main camera's view and the sky behind it into the current target, of <paramref name="size"/> pixels.</summary>
    public void DrawMain(RenderWorld world, Vector2 size)
    {
        var main = world.MainCamera;
        if (main is not null) DrawView(world, main, size);
        else SkyBackdrop.Draw(world, size);
    }

    public void EndFrame() => _meshes.EndFrame();

    public void Dispose()
    {
        _meshes.Dispose();
        _shadow?.Dispose();
        _shader.Dispose();
        // the materials only borrow the shaders and the default texture, which are unloaded elsewhere
        MemFree(_material.Maps);
        MemFree(_depthMaterial.Maps);
    }

    /// <summary>
    /// Centres the shadowed square ahead of the camera, where most of it is in view. With a half
    /// side of 22, a level view along the square's axis under an overhead sun has shadows about 36
    /// units ahead and 8 behind.
    /// </summary>
    private static Vector3 ShadowFocus(Camera camera) => camera.Position + camera.Transform.Forward * 14f;

    /// <summary>One camera's view; with <paramref name="sky"/> (the target's size) the sky fills what the opaque meshes left empty.</summary>
    private void DrawView(RenderWorld world, Camera camera, Vector2? sky)
    {
        // Must precede BeginMode3D, which builds its projection from these planes; the shadow pass
        // and other cameras leave their own values behind.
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
        // the target drawn into, not the window: a scaled view or a camera's texture has a height of its own
        _shader.SetView(camera.Position, Rlgl.GetFramebufferHeight());
        var frustum = new Frustum(ViewProjection(camera, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight()));
        var transparent = 0;
        var opaque = 0;
        // Pixels covered by one unit at distance 1. The field of view is in degrees, so PI / 360
        // gives half of it in radians: 1080 rows at 60 degrees make 540 / 0.577, about 935. A
        // sphere of radius 1 at distance 20 is then about 94 pixels across.
        var pixelsPerUnit = Rlgl.GetFramebufferHeight() * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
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
            var distance = Vector3.Distance(centre, camera.Position);
            // With the eye inside the bounding sphere the size is meaningless, so the largest
            // value forces the full mesh.
            var across = distance > radius ? 2f * radius * pixelsPerUnit / distance : float.MaxValue;
            // Sorts by the sphere's nearest point; the key is negative when the eye is inside,
            // which puts that mesh first.
            AddNear(opaque++, new Drawable(r, Detailed(r.Mesh, across)), distance - radius);
        }
        // The order matters: the sky needs the opaque depth to skip covered pixels, and
        // transparent surfaces need the sky and particles already there to blend over.
        DrawNearFirst(opaque);
        if (sky is { } size) SkyBackdrop.DrawBehind(world, size);
        DrawParticles(world, camera);
        if (transparent > 0) DrawTransparent(transparent);
        DrawDebug(world.Debug);
        EndMode3D();
    }

    private void DrawCasters(RenderWorld world, Frustum light, float texelsPerUnit)
    {
        foreach (var r in world.Renderers)
        {
            if (!r.CastShadow || r.Material.Transparent || r.Material.Unlit || r.Detail > _quality.SceneryDetail) continue;
            var (centre, radius) = Frustum.BoundingSphere(r.Mesh, r.WorldMatrix);
            if (!light.Intersects(centre, radius)) continue;
            // The light's projection is orthographic, so size in texels does not depend on
            // distance: a 2048 map over 44 units has about 46.5 texels per unit, and radius 1
            // spans 93. The transpose turns the row-vector matrix into raylib's order.
            DrawMesh(_meshes.Get(Detailed(r.Mesh, 2f * radius * texelsPerUnit)), _depthMaterial, Matrix4x4.Transpose(r.WorldMatrix));
        }
    }

    private void Draw(EngineMesh mesh, EngineMaterial material, Matrix4x4 world) => Draw(mesh, material, material.Color, world);

    /// <summary>
    /// Takes the colour apart from the material because particles share one material but each has
    /// its own colour.
    /// </summary>
    private void Draw(EngineMesh mesh, EngineMaterial material, StickyRace.Engine.Rendering.Color color, Matrix4x4 world)
    {
        var texture = material.Texture is null ? _textures.White : _textures.Get(material.Texture);
        // at low quality, and for meshes without the animation channel, vertex-animated surfaces stand still
        var animated = material.VertexAnimation is not null && mesh.TexCoords3 is not null && _animationLevel != QualityLevel.Low;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        // The shader is told whether a real texture is set, since an untextured material is bound
        // to plain white.
        _material.Shader = _shader.Select(material.Emission.ToRgb(), material.Gloss, material.Rim, material.Unlit, material.Texture is not null,
            material.TextureTiling, animated ? Wind(material.VertexAnimation!) : null);
        DrawMesh(_meshes.Get(mesh), _material, Matrix4x4.Transpose(world));
    }

    private LitWind Wind(VertexAnimation animation) =>
        new(animation.Wind * animation.Amplitude, animation.Speed, _animationTime, _animationLevel == QualityLevel.High ? 1f : 0f);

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
                // Draws only when the running sum passes a whole number. A share of 0.25 gives
                // 0.25, 0.5, 0.75, 1.0, so the fourth particle is drawn, then every fourth after
                // it; 1 draws all and 0 none.
                if ((int)drawn == (int)before) continue;
                var size = system.SizeAt(in p);
                var world4 = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.Position);
                Draw(system.Mesh, material, system.ColorAt(in p), world4);
            }
        }
    }

    private void AddSorted(int index, MeshRenderer r, Vector3 eye)
    {
        // Callers pass consecutive indices from 0, so reaching the length is the one case that
        // needs room; 64 entries become 128.
        if (index == _sortKeys.Length)
        {
            Array.Resize(ref _sortKeys, index * 2);
            Array.Resize(ref _sortItems, index * 2);
        }
        // Negated so that an ascending sort gives farthest first: distances 2 and 10 become -4 and
        // -100, and the one at 10 is drawn first.
        _sortKeys[index] = -Vector3.DistanceSquared(r.WorldMatrix.Translation, eye);
        _sortItems[index] = r;
    }

    /// <summary>The mesh, or its coarse version where it is drawn too small for the difference to show.</summary>
    private static EngineMesh Detailed(EngineMesh mesh, float across) =>
        mesh.Coarse is { } coarse && across < mesh.CoarseBelowPixels ? coarse : mesh;

    private void AddNear(int index, Drawable r, float distance)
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
        // Sorts just the filled part; later entries may be left over from a view with more meshes.
        Array.Sort(_nearKeys, _nearItems, 0, count);
        for (var i = 0; i < count; i++)
        {
            var (r, mesh) = _nearItems[i];
            Draw(mesh, r.Material, r.WorldMatrix);
            // Clears the slot so that the reused buffer does not keep a removed renderer or its
            // mesh alive.
            _nearItems[i] = default;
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

    /// <summary>
    /// Rebuilds the camera's matrix in System.Numerics order, view before projection, for culling.
    /// It must use the same planes and field of view as DrawView, or visible meshes would be
    /// culled. A height of 0 counts as 1 to avoid dividing by zero.
    /// </summary>
    private static Matrix4x4 ViewProjection(Camera camera, int width, int height)
    {
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.LookTarget, camera.Transform.Up);
        var aspect = width / (float)Math.Max(1, height);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, aspect, camera.Near, camera.Far);
        return view * projection;
    }

    /// <summary>
    /// Each layer is one bit of the mask: layer 3 is seen when bit value 8 is set.
    /// </summary>
    private static bool Visible(Camera camera, MeshRenderer r) => (camera.CullingMask & (1u << r.SceneObject.RenderLayer)) != 0;

    /// <summary>
    /// Keeps the mesh chosen during culling, full or coarse, beside its renderer so that it
    /// survives the sort.
    /// </summary>
    private readonly record struct Drawable(MeshRenderer Renderer, EngineMesh Mesh);
}
