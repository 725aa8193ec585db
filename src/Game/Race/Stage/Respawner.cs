using System.Collections;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Race.Rules;

namespace StickyRace.Game.Race.Stage;

/// <summary>Brings a fallen body back at its last safe point; the player's camera and step report come back with it.</summary>
public sealed class Respawner(RaceRig rig, StageAnalytics analytics)
{
    /// <summary>The respawn of <paramref name="body"/>, to run on the level's routines so a stage end abandons it.</summary>
    public IEnumerator Respawn(StickyPlayerBase body, Transform finish, IReadOnlyList<DangerZone> dangerZones)
    {
        yield return Wait.Seconds(RespawnPolicy.RespawnDelay);
        body.DeInit();
        body.MoveToSafePoint();
        yield return null;
        // Init sets the flag again, so it is read first: a body that finished meanwhile stays placed and idle
        var canRespawn = body.CanRespawn;
        body.Init(finish, dangerZones);
        if (!canRespawn) yield break;
        body.Respawn();
        if (body != rig.Player) yield break;
        var camera = rig.Camera;
        if (body.SafePoint?.CameraPoint is { } point) camera.SetCameraPoint(point, immediate: true);
        camera.SetFollowAllowed(true, body.Transform.Position);
        analytics.Respawned(body.SafePoint?.Index ?? 0);
    }
}
