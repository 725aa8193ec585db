using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>A volume that kills bodies by falling, each body once per life.</summary>
public sealed class LoseTrigger : BaseTriggerPoint
{
    private readonly List<StickyPlayerBase> _hittedPlayers = new(4);

    public override void ProcessTrigger(StickyPlayerBase player)
    {
        // a listed body that is alive again has respawned since: without this a second fall would never end
        if (_hittedPlayers.Contains(player) && !player.IsAlive) return;
        player.FallPlayer();
        if (!_hittedPlayers.Contains(player)) _hittedPlayers.Add(player);
    }
}
