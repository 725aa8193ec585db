using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>Turns a level definition into scene objects under one root; a failed build leaves nothing behind.</summary>
public static class LevelBuilder
{
    public static BuiltLevel Build(Scene scene, LevelDefinition level)
    {
        var root = scene.CreateObject($"Level {level.Id}");
        // inactive while building: components wake once every piece is in place
        root.SetActive(false);
        try
        {
            var built = new BuiltLevel(level, root);
            ApplyTheme(scene, root, level);
            built.StartCameraPoint = CameraPointObject(root, "StartCameraPoint", level.StartCamera);
            var looks = new PieceVisuals();
            for (var i = 0; i < level.Pieces.Count; i++) BuildPiece(built, level.Pieces[i], level.Theme, looks);
            // after the track, so the track's pixels are drawn first and the scenery behind them is never shaded
            if (level.Theme.Scenery) LevelScenery.Build(root, level);
            built.SafePoints.Sort(static (a, b) => a.Index.CompareTo(b.Index));
            root.SetActive(true);
            return built;
        }
        catch
        {
            scene.Runtime.Lifecycle.DestroyNow(root);
            throw;
        }
    }

    private static void ApplyTheme(Scene scene, SceneObject root, LevelDefinition level)
    {
        var theme = level.Theme;
        var render = scene.Runtime.Render;
        render.SkyTop = theme.SkyTop;
        render.SkyBottom = theme.SkyBottom;
        render.FogDensity = theme.FogDensity;
        render.SeaColor = null;
        var sun = scene.CreateObject("Sun", root.Transform);
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(theme.LightDirection), Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Ambient = theme.Ambient;
        light.Intensity = 1.05f;
    }

    private static void BuildPiece(BuiltLevel built, LevelPiece piece, LevelTheme theme, PieceVisuals looks)
    {
        var obj = built.Root.Scene.CreateObject(piece.Name, built.Root.Transform);
        obj.Transform.Position = piece.Position;
        obj.Transform.EulerAngles = piece.Rotation;
        switch (piece)
        {
            case PlatformPiece p:
                Solid(obj, p.Size, p.Sticky);
                looks.Platform(obj, p.Size, p.Color ?? (p.Sticky ? theme.Sticky : theme.Solid), p.Sticky);
                break;
            case WallPiece w:
                Solid(obj, w.Size, sticky: false);
                looks.Wall(obj, w.Size, w.Color ?? theme.Wall);
                break;
            case LoseTriggerPiece l:
                built.LoseTriggers.Add(Trigger(obj, l.Size).AddComponent<LoseTrigger>());
                break;
            case PushTrapPiece t:
                Solid(obj, t.Size, sticky: false);
                var push = obj.AddComponent<PushTrap>();
                push.PushVelocity = t.PushVelocity;
                built.Traps.Add(push);
                looks.PushTrap(obj, t.Size, t.Color ?? theme.Trap);
                break;
            case SeparateTrapPiece s:
                Solid(obj, s.Size, sticky: false);
                built.Traps.Add(obj.AddComponent<SeparateTrap>());
                looks.SawBlade(obj, s.Size, s.Color ?? theme.Trap);
                break;
            case SafePointPiece sp:
                var point = SafePointObject(obj, sp);
                looks.SafePoint(obj, point, sp, sp.Color ?? theme.SafePoint);
                built.SafePoints.Add(point);
                break;
            case DangerZonePiece dz:
                var zone = DangerZoneObject(obj, dz);
                looks.DangerZone(obj, zone, dz.Size);
                built.DangerZones.Add(zone);
                break;
            case CameraPointPiece cp:
                Trigger(obj, cp.Size);
                obj.AddComponent<CameraPoint>().Setup(cp.Camera);
                built.CameraPoints.Add(obj.GetComponent<CameraPoint>()!);
                break;
            case FinishPiece f:
                Solid(obj, f.Size, sticky: true);
                built.Finish = obj.AddComponent<FinishPlatform>();
                looks.Finish(obj, built.Finish, f.Size, f.Color ?? theme.Finish);
                break;
            default:
                throw new InvalidOperationException($"No builder for piece type '{piece.Type}'.");
        }
    }

    private static void Solid(SceneObject obj, Vector3 size, bool sticky)
    {
        obj.Layer = sticky ? GameLayers.STICK_INDEX : PhysicsLayers.Default;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private static SceneObject Trigger(SceneObject obj, Vector3 size)
    {
        obj.Layer = GameLayers.TRIGGER_INDEX;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    private static SafePoint SafePointObject(SceneObject obj, SafePointPiece piece)
    {
        Trigger(obj, piece.Size);
        var spawn = obj.Scene.CreateObject("PlayerPoint", obj.Transform).Transform;
        spawn.Position = piece.Spawn;
        var camera = CameraPointObject(obj, "CameraPoint", piece.Camera);
        var point = obj.AddComponent<SafePoint>();
        point.Setup(piece.Index, spawn, camera);
        return point;
    }

    private static DangerZone DangerZoneObject(SceneObject obj, DangerZonePiece piece)
    {
        var triggerObj = Trigger(obj.Scene.CreateObject("DangerZoneTrigger", obj.Transform), piece.Size);
        var trigger = triggerObj.AddComponent<DangerZoneTrigger>();
        var zone = obj.AddComponent<DangerZone>();
        zone.Setup(piece.CycleTime, piece.StartDelay, piece.SafeWindows, piece.BotIndex, trigger);
        return zone;
    }

    private static CameraPoint CameraPointObject(SceneObject parent, string name, CameraPointSettings settings)
    {
        var point = parent.Scene.CreateObject(name, parent.Transform).AddComponent<CameraPoint>();
        point.Setup(settings);
        return point;
    }
}
