using Jitter2.Dynamics.Constraints;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Rope;

/// <summary>
/// Ties one end of a rope to a rigid body (a sticky part) while enabled; disable it and that end hangs free.
/// </summary>
public sealed class RopeAttachment : Component
{
    /// <summary>The rope; when left empty the nearest one on this object or above is used.</summary>
    public RopeSolver? Rope { get; set; }

    public RigidBody? Target { get; set; }

    public RopeEnd End { get; set; } = RopeEnd.Start;

    /// <summary>True while the tie holds in the simulation.</summary>
    public bool IsConnected => Constraint is { IsValid: true };

    internal BallSocket? Constraint { get; set; }

    protected internal override void OnEnable()
    {
        Rope ??= GetComponentInParent<RopeSolver>();
        Rope?.AddAttachment(this);
    }

    protected internal override void OnDisable() => Rope?.RemoveAttachment(this);
}
