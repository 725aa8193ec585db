using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Camera;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>A checkpoint: how far a racer has come, where it respawns and how the camera frames the respawn.</summary>
public sealed class SafePoint : BaseTriggerPoint
{
    private int index;
    private Transform m_playerPoint = null!;
    private CameraPoint? m_cameraPoint;

    public int Index => index;
    public Transform PlayerPoint => m_playerPoint;
    public CameraPoint? CameraPoint => m_cameraPoint;

    public void Setup(int pointIndex, Transform playerPoint, CameraPoint? cameraPoint)
    {
        index = pointIndex;
        m_playerPoint = playerPoint;
        m_cameraPoint = cameraPoint;
    }

    public override void ProcessTrigger(StickyPlayerBase player)
    {
        if (SafePointRule.ShouldRecord(player.IsAlive, m_playerPoint.Position.Z, player.Center.Z)) player.SetSafePoint(this);
    }
}
