/*
 * Builds a complete small scene in code, with no game data behind it. Load hands Build to the
 * scene loader, and Build sets sky and fog, then adds light, camera, ground, fixed shapes, rope,
 * sparks, an optional crowd and the title. Visible shapes go through Shape, which returns the
 * renderer so that callers can adjust the material or attach components. One seed feeds both the
 * sparks and the crowd.
 */
using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Rope;
using StickyRace.Engine.Scenes;

namespace StickyRace.Demo;

/// <summary>The stand-in scene shown until the game is wired in: a lit ground, a few shapes, a rope, sparks and a title.</summary>
public static class DemoScene
{
    public const string SceneName = "Demo";

    /// <summary>
    /// The fixed shapes pick colours by index, so reordering entries recolours them; the crowd
    /// draws from the whole array at random.
    /// </summary>
    private static readonly Color[] _palette =
    [
        Color.FromHex("#ff6b6b"), Color.FromHex("#ffd166"), Color.FromHex("#06d6a0"),
        Color.FromHex("#4d96ff"), Color.FromHex("#9b5de5"), Color.FromHex("#ff9f43"),
    ];

    /// <summary>Loads the demo as the active scene; <paramref name="extraObjects"/> adds spinning shapes for load tests.</summary>
    public static Scene Load(EngineRuntime runtime, int extraObjects = 0, int seed = 1)
        => runtime.Scenes.Load(SceneName, scene => Build(scene, extraObjects, seed));

    private static void Build(Scene scene, int extraObjects, int seed)
    {
        var render = scene.Runtime.Render;
        render.SkyTop = Color.FromHex("#6cb8f0");
        render.SkyBottom = Color.FromHex("#e4f4ff");
        render.FogDensity = 0.018f;

        var sun = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-0.45f, -1f, -0.55f)), Vector3.UnitY);
        sun.Color = Color.FromHex("#fff6e8");
        sun.Intensity = 0.6f;
        sun.Ambient = Color.FromHex("#7c8598");

        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.SceneObject.AddComponent<OrbitCamera>();

        // This plane is only the visible ground; the collider is the separate Floor object below,
        // so resize both together.
        var ground = Shape(scene, "Ground", Primitives.Plane, new Vector3(0, 0, 0), new Vector3(240, 1, 240), Color.FromHex("#eef1f5"));
        ground.Material.Texture = "textures/grid.png";
        ground.Material.TextureTiling = 0.5f;
        ground.Material.Gloss = 0.05f;
        ground.Material.Rim = 0f;
        ground.CastShadow = false;
        var floor = scene.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, which puts its upper face at y = 0, level with
        // the visible plane.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(240f, 1f, 240f);

        // The centre height is half the box's height (2.4 / 2 = 1.2), so the tower stands on the
        // ground; change both together.
        var tower = Shape(scene, "Tower", Primitives.Box, new Vector3(-1.9f, 1.2f, 0f), new Vector3(1.2f, 2.4f, 1.2f), _palette[0]);
        var ball = Shape(scene, "Ball", Primitives.Sphere, new Vector3(1.9f, 0.8f, 0.8f), new Vector3(1.6f), _palette[3]);
        ball.Material.Gloss = 0.8f;
        Shape(scene, "Drum", Primitives.Cylinder, new Vector3(0.2f, 0.5f, -2.4f), new Vector3(1.5f, 1f, 1.5f), _palette[1]);
        Shape(scene, "Step", Primitives.Box, new Vector3(0f, 0.25f, 2.6f), new Vector3(3f, 0.5f, 1.4f), _palette[2]);
        var gem = Shape(scene, "Gem", Primitives.Box, new Vector3(0f, 1.1f, 2.6f), new Vector3(0.6f), _palette[4]);
        gem.Material.Emission = _palette[4].Scale(0.25f);
        gem.SceneObject.AddComponent<Spinner>().Bob = 0.25f;

        // The anchor's centre lands at y = 1.2 + 1.5 = 2.7. The tower's top is at 2.4 and the
        // anchor's radius is 0.25, so it hangs just clear of it.
        AddRope(scene, tower.Transform.Position + new Vector3(0f, 1.5f, 0f), new Vector3(0.4f, 1.6f, 0.9f));

        var sparks = scene.CreateObject("Sparks").AddComponent<ParticleSystem>();
        // The ball's top is at 0.8 + 0.8 = 1.6, so sparks start at 1.7, slightly above it.
        sparks.Transform.Position = ball.Transform.Position + new Vector3(0, 0.9f, 0);
        sparks.StartColor = _palette[1];
        sparks.EndColor = _palette[0].WithAlpha(0f);
        sparks.Speed = 3.5f;
        sparks.Spread = 0.5f;
        sparks.Size = 0.14f;
        sparks.Seed(seed);
        sparks.SceneObject.AddComponent<SparkFountain>().Particles = sparks;

        AddCrowd(scene, extraObjects, seed);
        scene.CreateObject("Title").AddComponent<DemoTitle>();
    }

    /// <summary>A physics rope from a swaying anchor to a hanging ball, drawn as a soft tube.</summary>
    private static void AddRope(Scene scene, Vector3 anchorAt, Vector3 ballAt)
    {
        var anchor = Shape(scene, "Anchor", Primitives.Sphere, anchorAt, new Vector3(0.5f), _palette[5]);
        anchor.Material.Gloss = 0.8f;
        // A kinematic body is not moved by forces, so the weight pulling on the rope cannot drag
        // the anchor away.
        anchor.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        anchor.SceneObject.AddComponent<SphereCollider>().Radius = 0.25f;
        anchor.SceneObject.AddComponent<SwayingAnchor>();

        var ball = Shape(scene, "Weight", Primitives.Sphere, ballAt, new Vector3(0.7f), _palette[5]);
        ball.Material.Gloss = 0.8f;
        var ballBody = ball.SceneObject.AddComponent<RigidBody>();
        ballBody.Mass = 0.6f;
        // Half the drawn diameter of 0.7, as 0.25 is for the anchor's 0.5; keep scale and radius
        // in step.
        ball.SceneObject.AddComponent<SphereCollider>().Radius = 0.35f;

        var ropeObject = scene.CreateObject("Rope");
        var rope = ropeObject.AddComponent<RopeSolver>();
        // the chain is built when the solver is enabled, so shape it first
        rope.Enabled = false;
        rope.ParticleCount = 14;
        rope.ParticleRadius = 0.1f;
        // The rope ends take the same coordinates as the two balls, which fits because the rope
        // object is given no position of its own.
        rope.LocalStart = anchorAt;
        rope.LocalEnd = ballAt;
        rope.Enabled = true;
        // Attaching comes after enabling, since the chain whose ends are tied to the bodies exists
        // only from then on.
        rope.Attach(RopeEnd.Start, anchor.SceneObject.GetComponent<RigidBody>()!);
        rope.Attach(RopeEnd.End, ballBody);
        var tube = ropeObject.AddComponent<RopeRenderer>();
        tube.Rope = rope;
        // The drawn tube is twice as thick as the 0.1 particle radius used by the solver.
        tube.Radius = 0.2f;
        tube.MiddleScale = 1.25f;
        tube.Material = new Material(_palette[4]) { Gloss = 0.7f, Rim = 0.4f };
    }

    /// <summary>Rings of small spinning shapes around the centre.</summary>
    private static void AddCrowd(Scene scene, int count, int seed)
    {
        // Each shape draws height, colour, speed and phase in that order, so adding or moving a
        // draw changes the rest of the crowd for the same seed.
        var random = new Random(seed);
        // a crowd of millions takes long to build: a stop request ends it early
        for (var i = 0; i < count && !scene.Runtime.StopToken.IsCancellationRequested; i++)
        {
            // The division is between integers, so 24 shapes share a ring: shape 50 gives 50 / 24
            // = 2 and a radius of 4.5 + 2.2 = 6.7.
            var ring = 4.5f + i / 24 * 1.1f;
            // Shapes sit 15 degrees apart; adding the radius as radians turns each ring 1.1
            // further than the one inside it, so shapes do not line up in spokes.
            var angle = (i % 24) / 24f * MathF.Tau + ring;
            var position = new Vector3(MathF.Cos(angle) * ring, 0.3f + (float)random.NextDouble() * 0.6f, MathF.Sin(angle) * ring);
            var mesh = (i & 1) == 0 ? Primitives.Box : Primitives.Sphere;
            var shape = Shape(scene, "Crowd", mesh, position, new Vector3(0.45f), _palette[random.Next(_palette.Length)]);
            var spin = shape.SceneObject.AddComponent<Spinner>();
            spin.Speed = 40f + (float)random.NextDouble() * 80f;
            spin.Bob = 0.15f;
            spin.Phase = (float)random.NextDouble() * MathF.Tau;
        }
    }

    private static MeshRenderer Shape(Scene scene, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Each call makes its own material, so a caller changing gloss, texture or emission
        // affects that one shape.
        renderer.Material = new Material(color) { Gloss = 0.35f, Rim = 0.3f };
        return renderer;
    }
}
