using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>What a piece kind builds with: its placed scene object, the level's theme, the shared looks and the level being built.</summary>
internal sealed class PieceBuild(BuiltLevel level, LevelTheme theme, PieceLooks looks)
{
    public BuiltLevel Level { get; } = level;
    public LevelTheme Theme { get; } = theme;
    public PieceLooks Looks { get; } = looks;
    public SceneObject Object { get; set; } = null!;

    /// <summary>One speed change shared by every fan of the level.</summary>
    public Gameplay.Movers.FanSpeedChanges FanSpeeds { get; } = new();

    /// <summary>A solid box collider; parts glue to it when it is sticky.</summary>
    public void Solid(Vector3 size, bool sticky)
    {
        Object.Layer = sticky ? GameLayers.STICK_INDEX : PhysicsLayers.Default;
        Object.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A trigger box on the trigger layer.</summary>
    public static SceneObject Trigger(SceneObject obj, Vector3 size)
    {
        obj.Layer = GameLayers.TRIGGER_INDEX;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    public static CameraPoint CameraPointObject(SceneObject parent, string name, CameraPointSettings settings)
    {
        var point = parent.Scene.CreateObject(name, parent.Transform).AddComponent<CameraPoint>();
        point.Setup(settings);
        return point;
    }
}
