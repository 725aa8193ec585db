using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>A level made into scene objects: its root and the pieces the race talks to.</summary>
public sealed class BuiltLevel(LevelDefinition definition, SceneObject root)
{
    public LevelDefinition Definition { get; } = definition;
    public SceneObject Root { get; } = root;

    /// <summary>In index order; the first is the start.</summary>
    public List<SafePoint> SafePoints { get; } = [];
    public List<DangerZone> DangerZones { get; } = [];
    public List<CameraPoint> CameraPoints { get; } = [];
    public List<Trap> Traps { get; } = [];
    public List<LoseTrigger> LoseTriggers { get; } = [];
    public FinishPlatform Finish { get; internal set; } = null!;
    public CameraPoint StartCameraPoint { get; internal set; } = null!;
}
