namespace StickyRace.Engine.Physics;

/// <summary>What a rigid-body-less collider remembers of its transform, to notice when it moves.</summary>
internal struct StaticFollow
{
    public int Version;
    public System.Numerics.Vector3 Scale;

    /// <summary>Moved once, so it now runs as a kinematic body following its transform.</summary>
    public bool Kinematic;

    /// <summary>Moved in this step.</summary>
    public bool Moved;

    /// <summary>Has moved at least once; until then it is a fixed piece of the scene, even when kinematic.</summary>
    public bool HasMoved;

    /// <summary>The body stood still at its transform's pose after the last step: until the transform changes it stays.</summary>
    public bool Resting;
}
