/*
 * Builds a playable track by walking the definition's pieces in order, giving each its own object
 * under an inactive root and collecting the gameplay components in a BuiltLevel. BuildPiece picks
 * the case by piece type and combines small helpers: Solid and Trigger put colliders on the
 * piece's object, while Visual hangs scaled meshes on children. Safe points are sorted once all
 * pieces exist, and only then is the root activated. An exception from any piece destroys the root
 * and reaches the caller.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Levels;

/// <summary>Turns a level definition into scene objects under one root; a failed build leaves nothing behind.</summary>
public static class LevelBuilder
{
    private static readonly Color BladeSteel = Color.FromHex("#e8eef7");

    public static BuiltLevel Build(Scene scene, LevelDefinition level)
    {
        var root = scene.CreateObject($"Level {level.Id}");
        // inactive while building: components wake once every piece is in place
        root.SetActive(false);
        try
        {
            var built = new BuiltLevel(level, root);
            ApplyTheme(scene, root, level.Theme);
            built.StartCameraPoint = CameraPointObject(root, "StartCameraPoint", level.StartCamera);
            for (var i = 0; i < level.Pieces.Count; i++) BuildPiece(built, level.Pieces[i], level.Theme);
            // Pieces may be listed in any order, but StickyLevel takes element 0 as the starting
            // point and so needs the lowest index first.
            built.SafePoints.Sort(static (a, b) => a.Index.CompareTo(b.Index));
            root.SetActive(true);
            return built;
        }
        catch
        {
            // Destroying the root takes the half-built pieces with it, as they are all parented
            // under it; the rethrow keeps the original stack trace.
            scene.Runtime.Lifecycle.DestroyNow(root);
            throw;
        }
    }

    private static void ApplyTheme(Scene scene, SceneObject root, LevelTheme theme)
    {
        var render = scene.Runtime.Render;
        render.SkyTop = theme.SkyTop;
        render.SkyBottom = theme.SkyBottom;
        var sun = scene.CreateObject("Sun", root.Transform);
        // The direction need not have unit length, but it must not be zero, as normalising a zero
        // vector gives NaN components.
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(theme.LightDirection), Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Ambient = theme.Ambient;
        light.Intensity = 1.05f;
    }

    private static void BuildPiece(BuiltLevel built, LevelPiece piece, LevelTheme theme)
    {
        var obj = built.Root.Scene.CreateObject(piece.Name, built.Root.Transform);
        // The transform is set before the switch because the safe point case gives its children
        // world positions, which would shift if the parent moved afterwards.
        obj.Transform.Position = piece.Position;
        obj.Transform.EulerAngles = piece.Rotation;
        switch (piece)
        {
            case PlatformPiece p:
                Solid(obj, p.Size, p.Sticky);
                // A colour on the piece wins over the theme. Otherwise stickiness picks both the
                // theme colour and the gloss, so sticky platforms look shinier than plain ones.
                Visual(obj, Primitives.Box, p.Size, Surface(p.Color ?? (p.Sticky ? theme.Sticky : theme.Solid), p.Sticky ? 0.6f : 0.15f));
                break;
            case WallPiece w:
                Solid(obj, w.Size, sticky: false);
                Visual(obj, Primitives.Box, w.Size, Surface(w.Color ?? theme.Wall, 0.2f));
                break;
            case LoseTriggerPiece l:
                // Gets no visual, so the volume stays invisible in play.
                built.LoseTriggers.Add(Trigger(obj, l.Size).AddComponent<LoseTrigger>());
                break;
            case PushTrapPiece t:
                Solid(obj, t.Size, sticky: false);
                var push = obj.AddComponent<PushTrap>();
                push.PushVelocity = t.PushVelocity;
                built.Traps.Add(push);
                var color = t.Color ?? theme.Trap;
                // The emission is a quarter of the trap's own colour, so a recoloured trap glows
                // in its new colour.
                Visual(obj, Primitives.Box, t.Size, new Material(color) { Gloss = 0.7f, Rim = 0.4f, Emission = color.Scale(0.25f) });
                break;
            case SeparateTrapPiece s:
                Solid(obj, s.Size, sticky: false);
                built.Traps.Add(obj.AddComponent<SeparateTrap>());
                Blade(obj, s.Size, s.Color ?? theme.Trap);
                break;
            case SafePointPiece sp:
                built.SafePoints.Add(SafePointObject(obj, sp, theme));
                break;
            case DangerZonePiece dz:
                built.DangerZones.Add(DangerZoneObject(obj, dz));
                break;
            case CameraPointPiece cp:
                // Unlike the camera points made by CameraPointObject, this one has a trigger
                // volume on the same object.
                Trigger(obj, cp.Size);
                obj.AddComponent<CameraPoint>().Setup(cp.Camera);
                built.CameraPoints.Add(obj.GetComponent<CameraPoint>()!);
                break;
            case FinishPiece f:
                // The finish is sticky whatever the piece says. With several finish pieces, the
                // last one built is kept in Finish.
                Solid(obj, f.Size, sticky: true);
                built.Finish = obj.AddComponent<FinishPlatform>();
                Visual(obj, Primitives.Box, f.Size, Surface(f.Color ?? theme.Finish, 0.6f));
                FinishArch(obj, f.Size);
                break;
            default:
                // A new piece type needs a case here; until then the throw makes Build discard the
                // whole level.
                throw new InvalidOperationException($"No builder for piece type '{piece.Type}'.");
        }
    }

    private static void Solid(SceneObject obj, Vector3 size, bool sticky)
    {
        // Stickiness is carried by the layer alone; the collider is the same for both kinds.
        obj.Layer = sticky ? GameLayers.STICK_INDEX : PhysicsLayers.Default;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private static SceneObject Trigger(SceneObject obj, Vector3 size)
    {
        obj.Layer = GameLayers.TRIGGER_INDEX;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        // Returns the object it was given, so callers can chain AddComponent.
        return obj;
    }

    private static Material Surface(Color color, float gloss) => new(color) { Gloss = gloss, Rim = 0.2f };

    private static MeshRenderer Visual(SceneObject parent, Mesh mesh, Vector3 scale, Material material, Vector3 localPosition = default)
    {
        // The mesh sits on its own child so that its scale does not affect the piece's collider or
        // other children. A position is relative to the piece's centre.
        var obj = parent.Scene.CreateObject("Visual", parent.Transform);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    private static void Blade(SceneObject obj, Vector3 size, Color hub)
    {
        // a disc whose axis runs along the blade's thin side
        var thinX = size.X <= size.Z;
        var pivot = obj.Scene.CreateObject("Blade", obj.Transform);
        pivot.Transform.LocalRotation = thinX
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var disc = thinX ? new Vector3(size.Y, size.X, size.Z) : new Vector3(size.X, size.Z, size.Y);
        Visual(pivot, Primitives.Cylinder, disc, new Material(BladeSteel) { Gloss = 1f, Rim = 0.5f });
        // The hub is 30% of the disc's width but 1.6 times as thick, so it stands out on both
        // faces: a 0.2 disc gets a 0.32 hub, 0.06 proud on each side.
        Visual(pivot, Primitives.Cylinder, new Vector3(disc.X * 0.3f, disc.Y * 1.6f, disc.Z * 0.3f), new Material(hub) { Gloss = 0.7f, Emission = hub.Scale(0.3f) });
        // Placed on the pivot, which carries disc and hub, and not on the object holding the
        // collider. 540 degrees is one and a half turns a second.
        pivot.AddComponent<Spinner>().DegreesPerSecond = 540f;
    }

    private static SafePoint SafePointObject(SceneObject obj, SafePointPiece piece, LevelTheme theme)
    {
        Trigger(obj, piece.Size);
        var spawn = obj.Scene.CreateObject("PlayerPoint", obj.Transform).Transform;
        // Spawn is a world position, not an offset from the piece.
        spawn.Position = piece.Spawn;
        var camera = CameraPointObject(obj, "CameraPoint", piece.Camera);
        var point = obj.AddComponent<SafePoint>();
        point.Setup(piece.Index, spawn, camera);
        var color = piece.Color ?? theme.SafePoint;
        var strip = Visual(obj, Primitives.Box, new Vector3(piece.Size.X * 0.96f, 0.03f, 0.3f),
            new Material(color) { Gloss = 0.5f, Emission = color.Scale(0.5f) });
        strip.CastShadow = false;
        // For a body part of PartRadius resting on the ground with its centre at Spawn, the
        // strip's centre lies 0.02 above that ground. Being 0.03 thick, it reaches from 0.005 to
        // 0.035, just clear of the surface.
        strip.Transform.Position = piece.Spawn - new Vector3(0, StickyBodyTemplates.PartRadius - 0.02f, 0);
        return point;
    }

    private static DangerZone DangerZoneObject(SceneObject obj, DangerZonePiece piece)
    {
        // The trigger goes on a child while the zone stays on the piece's object, and Setup links
        // the two.
        var triggerObj = Trigger(obj.Scene.CreateObject("DangerZoneTrigger", obj.Transform), piece.Size);
        var trigger = triggerObj.AddComponent<DangerZoneTrigger>();
        var zone = obj.AddComponent<DangerZone>();
        zone.Setup(piece.CycleTime, piece.StartDelay, piece.SafeWindows, piece.BotIndex, trigger);
        // One material is shared by both posts and the crossbar and handed to the indicator, so a
        // change made to it shows on the whole frame.
        var material = new Material(Color.White) { Gloss = 0.6f };
        var post = new Vector3(0.14f, piece.Size.Y, 0.14f);
        Visual(obj, Primitives.Box, post, material, new Vector3(-piece.Size.X / 2f, 0, 0));
        Visual(obj, Primitives.Box, post, material, new Vector3(piece.Size.X / 2f, 0, 0));
        // The bar is centred on the volume's top edge and spans the full width between the posts.
        Visual(obj, Primitives.Box, new Vector3(piece.Size.X, 0.1f, 0.14f), material, new Vector3(0, piece.Size.Y / 2f, 0));
        obj.AddComponent<DangerZoneIndicator>().Setup(zone, material);
        return zone;
    }

    private static CameraPoint CameraPointObject(SceneObject parent, string name, CameraPointSettings settings)
    {
        var point = parent.Scene.CreateObject(name, parent.Transform).AddComponent<CameraPoint>();
        point.Setup(settings);
        return point;
    }

    private static void FinishArch(SceneObject obj, Vector3 size)
    {
        var white = new Material(Color.White) { Gloss = 0.5f };
        var dark = new Material(Color.FromHex("#222833")) { Gloss = 0.5f };
        var top = size.Y / 2f;
        const float height = 2.6f;
        // Places the arch 0.3 in from the platform's negative Z edge.
        var back = -size.Z / 2f + 0.3f;
        // Posts are moved up by half their height so that they stand on the platform's top, and
        // inset 0.15 from its sides.
        Visual(obj, Primitives.Box, new Vector3(0.22f, height, 0.22f), white, new Vector3(-size.X / 2f + 0.15f, top + height / 2f, back));
        Visual(obj, Primitives.Box, new Vector3(0.22f, height, 0.22f), white, new Vector3(size.X / 2f - 0.15f, top + height / 2f, back));
        const int squares = 10;
        var width = size.X / squares;
        for (var i = 0; i < squares; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                // Each square is centred in its column: on a platform 10 wide, column 0 sits at
                // -4.5 and column 9 at 4.5.
                var x = -size.X / 2f + width * (i + 0.5f);
                // The parity of column plus row alternates the colours both ways, making a
                // chequerboard. Rows are centred 2.475 and 2.225 above the platform, so the
                // banner's upper edge is level with the post tops at 2.6.
                Visual(obj, Primitives.Box, new Vector3(width, 0.25f, 0.12f), (i + row) % 2 == 0 ? white : dark,
                    new Vector3(x, top + height - 0.125f - row * 0.25f, back));
            }
        }
    }
}
