namespace StickyRace.Engine.Physics;

/// <summary>The local axis a capsule runs along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
