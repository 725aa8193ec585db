namespace StickyRace.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next step (divided by mass).</summary>
    Force,

    /// <summary>An acceleration over the next step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse (divided by mass).</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
