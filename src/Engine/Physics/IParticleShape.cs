using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace StickyRace.Engine.Physics;

/// <summary>A shape of a soft body (a rope particle): no collider, but a layer, a group and bodies it ignores.</summary>
internal interface IParticleShape
{
    int Layer { get; }

    /// <summary>Particles of one group never touch each other.</summary>
    object Group { get; }

    /// <summary>True for bodies the particle is tied to (it would fight them otherwise).</summary>
    bool Ignores(JRigidBody body);
}
