using StickyRace.Engine.Physics;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>A blade that cuts a body in two near where it touches.</summary>
public sealed class SeparateTrap : Trap
{
    public override void OnPlayerCollision(StickyPlayerBase player, in Contact playerCollision) => player.SeparatePlayer(playerCollision);
}
