using System.Collections;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Race.Rules;
using StickyRace.Game.Race.Stage;

namespace StickyRace.Game.Race;

/// <summary>Brings a fallen body back by the respawn policy; the player's camera and step report come back with it.</summary>
public sealed class Respawner(RaceRig rig, StageAnalytics analytics)
{
    /// <summary>The respawn of <paramref name="body"/>, to run on the level's routines so a stage end abandons it.</summary>
    public IEnumerator Respawn(StickyPlayerBase body, Transform finish, IReadOnlyList<DangerZone> dangerZones)
    {
        var respawning = new RespawningBody(body, finish, dangerZones);
        yield return RespawnPolicy.Sequence(respawning);
        if (!respawning.Respawned || body != rig.Player) yield break;
        var camera = rig.Camera;
        if (body.SafePoint?.CameraPoint is { } point) camera.SetCameraPoint(point, immediate: true);
        camera.SetFollowAllowed(true, body.Transform.Position);
        analytics.Respawned(body.SafePoint?.Index ?? 0);
    }

    private sealed class RespawningBody(StickyPlayerBase body, Transform finish, IReadOnlyList<DangerZone> dangerZones) : IRespawnable
    {
        public bool CanRespawn => body.CanRespawn;

        public bool Respawned { get; private set; }

        public void PutBack()
        {
            body.DeInit();
            body.MoveToSafePoint();
        }

        public void Rebuild() => body.Init(finish, dangerZones);

        public void Respawn()
        {
            body.Respawn();
            Respawned = true;
        }
    }
}
