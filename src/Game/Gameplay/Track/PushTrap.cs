/*
 * Turns a contact passed on by Trap into a push of fixed speed along the line from the trap's
 * position to the body's centre.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>Throws a body away from the trap.</summary>
public sealed class PushTrap : Trap
{
    private float _pushVelocity = 20f;

    public float PushVelocity
    {
        get => _pushVelocity;
        set => _pushVelocity = value;
    }

    public override void OnPlayerCollision(StickyPlayerBase player, in Contact playerCollision)
    {
        var away = player.Center - Transform.Position;
        // Normalizing a zero vector gives NaN, so centres within about 0.0001 of each other push
        // straight up.
        var direction = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
        player.PushPlayer(direction * _pushVelocity);
    }
}
