using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Rope;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Meshes;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>Builds the body templates: the soft mesh with two hands per end, and the player's body that creates it.</summary>
public static class StickyBodyTemplates
{
    public const string PlayerBodyName = "PlayerBody";
    public const string MeshName = "StickyPlayerMesh";

    /// <summary>Rope from the up end (at the body's origin) to the down end, leaning back so the free end rests behind.</summary>
    public static readonly Vector3 DownEnd = new(0f, 1.25f, 0.45f);

    public const float PartRadius = 0.2f;
    public const float PartSpacing = 0.17f;
    public const float PartMass = 0.25f;
    public const float RopeRadius = 0.1f;

    private static readonly Lazy<Mesh> _splat = new(() => FxMeshes.Splat());

    // droplets are tiny on screen; a coarse sphere costs a quarter of the triangles of the shared one
    private static readonly Lazy<Mesh> _droplet = new(() => MeshBuilder.Sphere(0.5f, 10, 6));

    /// <summary>The soft mesh with a skin container of kind <typeparamref name="TContainer"/>, dressed in <paramref name="look"/> until a skin is put on.</summary>
    public static Template Mesh<TContainer>(BodyLook look, string id) where TContainer : SkinContainerBase, new()
        => new(id, MeshName, root => BuildMesh<TContainer>(root, look));

    public static Template PlayerBody(Template mesh, string id)
        => new(id, PlayerBodyName, root =>
        {
            var controller = root.AddComponent<StickyPlayerController>();
            root.AddComponent<StickyPlayerV2>().Setup(controller, mesh);
        });

    private static void BuildMesh<TContainer>(SceneObject root, BodyLook look) where TContainer : SkinContainerBase, new()
    {
        var scene = root.Scene;
        var mesh = root.AddComponent<StickyPlayerMesh>();
        root.Layer = GameLayers.PLAYER_INDEX;

        var rope = root.AddComponent<RopeSolver>();
        rope.ParticleCount = 9;
        rope.ParticleRadius = RopeRadius;
        rope.ParticleMass = 0.12f;
        rope.Drag = 0.6f;
        rope.LocalStart = Vector3.Zero;
        rope.LocalEnd = DownEnd;

        var tube = scene.CreateObject("Tube", root.Transform).AddComponent<RopeRenderer>();
        tube.Rope = rope;
        tube.Radius = 0.2f;
        tube.MiddleScale = 1.35f;
        tube.Material = new Material(look.BodyColor) { Gloss = 0.9f, Rim = 0.55f, Emission = look.BodyColor.Scale(0.06f) };
        var face = scene.CreateObject("Face", root.Transform).AddComponent<BodyFace>();
        face.Setup(rope, tube);
        face.SetWornParts(WornPart(face), WornPart(face));

        var center = scene.CreateObject("Center", root.Transform).Transform;
        center.LocalPosition = DownEnd * 0.5f;
        var listener = scene.CreateObject("AudioListenerParent", center).Transform;

        var cut = scene.CreateObject("CutEffect", root.Transform).AddComponent<ParticleSystem>();
        cut.StartColor = look.BodyColor;
        cut.EndColor = look.BodyColor.WithAlpha(0f);
        cut.Speed = 5f;
        cut.Spread = 1.2f;
        cut.Size = 0.16f;
        cut.Lifetime = 0.9f;
        cut.Mesh = _droplet.Value;

        var renderers = new MeshRenderer[4];
        var splatMaterial = new Material(Color.Lerp(look.HandColor, Color.White, 0.35f)) { Gloss = 1f, Rim = 0.2f };
        for (var end = 0; end < 2; end++)
        {
            var up = end == 0;
            var endCentre = up ? Vector3.Zero : DownEnd;
            for (var k = 0; k < 2; k++)
            {
                // both hands of an end sit on the rope's end: an offset across the track would give the rope's pull a lever
                // that turns the body a little at every step, and its path would curve off the track
                var part = BuildPart(root, up ? $"UpPart{k}" : $"DownPart{k}", endCentre, up ? 0 : 1,
                    new Material(look.HandColor) { Gloss = 0.85f, Rim = 0.45f }, splatMaterial, look);
                renderers[end * 2 + k] = part.Skin!.Renderer!;
                if (up && k == 0) AddDangerTrigger(part.SceneObject);
                mesh.AddEnd(up, part, rope.Attach(up ? RopeEnd.Start : RopeEnd.End, part.Rigidbody));
            }
        }
        mesh.LinkOpposites();
        root.AddComponent<BodyJiggle>().Setup(tube, mesh.Parts);
        PairHands(mesh.UpParts);
        PairHands(mesh.DownParts);
        mesh.Setup(rope, cut, center, listener, renderers);
        root.AddComponent<TContainer>().Setup(tube, face, cut, mesh.Parts);
    }

    /// <summary>A renderer on the face's own object: no object of its own to build, hidden until a skin wears something there.</summary>
    private static MeshRenderer WornPart(BodyFace face)
    {
        var renderer = face.SceneObject.AddComponent<MeshRenderer>();
        renderer.CastShadow = false;
        renderer.Enabled = false;
        return renderer;
    }

    private static StickyPart BuildPart(SceneObject root, string name, Vector3 local, int pairIndex, Material material, Material splatMaterial,
        BodyLook look)
    {
        var scene = root.Scene;
        var obj = scene.CreateObject(name, root.Transform);
        obj.Tag = GameLayers.PLAYER_TAG;
        obj.Layer = GameLayers.PLAYER_INDEX;
        obj.Transform.LocalPosition = local;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = PartMass;
        body.Friction = 0.9f;
        body.AngularDrag = 2f;
        body.Drag = new PlayerMovementConfig().PartSettings.freeDrag;
        var collider = obj.AddComponent<SphereCollider>();
        collider.Radius = PartRadius;
        var part = obj.AddComponent<StickyPart>();

        var skinRoot = scene.CreateObject("SkinRoot", obj.Transform).Transform;
        var skinObj = scene.CreateObject("HandSkin", skinRoot);
        var moveRoot = scene.CreateObject("MoveRoot", skinObj.Transform).Transform;
        var squash = scene.CreateObject("Squash", moveRoot).Transform;
        var hand = scene.CreateObject("Hand", squash);
        hand.Transform.LocalScale = new Vector3(PartRadius * 2.3f);
        var renderer = hand.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Sphere;
        renderer.Material = material;
        var effect = scene.CreateObject("StickEffect", skinObj.Transform).AddComponent<ParticleSystem>();
        effect.StartColor = look.HandColor;
        effect.EndColor = Color.White.WithAlpha(0f);
        effect.Speed = 2.5f;
        effect.Size = 0.09f;
        effect.Lifetime = 0.35f;
        effect.Gravity = -4f;
        effect.Mesh = _droplet.Value;
        effect.Burst = 10;
        var puff = skinObj.AddComponent<EffectView>();
        puff.Setup(effect.Transform, effect);
        var splat = scene.CreateObject("GlueSplat", skinObj.Transform);
        splat.Transform.LocalScale = new Vector3(PartRadius * 3.6f, 0.02f, PartRadius * 3.6f);
        var splatRenderer = splat.AddComponent<MeshRenderer>();
        splatRenderer.Mesh = _splat.Value;
        splatRenderer.Material = splatMaterial;
        splatRenderer.CastShadow = false;
        var skin = skinObj.AddComponent<StickyPartSkin>();
        skin.Setup(moveRoot, squash, renderer, puff, splat.Transform);

        part.Setup(body, collider, skinRoot, pairIndex);
        part.InitSkin(skin);
        return part;
    }

    /// <summary>The two hands of an end are drawn side by side even where their spheres meet.</summary>
    private static void PairHands(IReadOnlyList<StickyPart> end)
    {
        end[0].Skin!.SetSibling(end[1].Transform, -1f, PartSpacing);
        end[1].Skin!.SetSibling(end[0].Transform, 1f, PartSpacing);
    }

    private static void AddDangerTrigger(SceneObject part)
    {
        var obj = part.Scene.CreateObject("DangerTrigger", part.Transform);
        obj.Tag = GameLayers.DANGER_TRIGGER_TAG;
        obj.Layer = GameLayers.PLAYER_INDEX;
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = 0.3f;
        trigger.IsTrigger = true;
    }
}
