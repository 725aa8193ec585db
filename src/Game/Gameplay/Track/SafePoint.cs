using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>A checkpoint: how far a racer has come, where it respawns and how the camera frames the respawn.</summary>
public sealed class SafePoint : BaseTriggerPoint
{
    private int _index;
    private Transform _playerPoint = null!;
    private CameraPoint? _cameraPoint;

    public int Index => _index;
    public Transform PlayerPoint => _playerPoint;
    public CameraPoint? CameraPoint => _cameraPoint;

    public void Setup(int pointIndex, Transform playerPoint, CameraPoint? cameraPoint)
    {
        _index = pointIndex;
        _playerPoint = playerPoint;
        _cameraPoint = cameraPoint;
    }

    public override void ProcessTrigger(StickyPlayerBase player)
    {
        if (SafePointRule.ShouldRecord(player.IsAlive, _playerPoint.Position.Z, player.Center.Z)) player.SetSafePoint(this);
    }
}
