using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Physics;

/// <summary>A touch between two colliders, seen from one of them: where, and which way the other pushes.</summary>
public readonly struct Contact
{
    public const int MaxPoints = 4;

    private readonly ContactPoints _points;

    internal Contact(Collider collider, Collider other, Vector3 normal, float depth, in ContactPoints points, int pointCount)
    {
        Collider = collider;
        OtherCollider = other;
        Normal = normal;
        Depth = depth;
        _points = points;
        PointCount = pointCount;
    }

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; }

    public Collider OtherCollider { get; }

    public SceneObject OtherObject => OtherCollider.SceneObject;

    public RigidBody? Body => Collider.AttachedRigidBody;

    public RigidBody? OtherBody => OtherCollider.AttachedRigidBody;

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Deepest penetration this step; small and positive for resting contacts.</summary>
    public float Depth { get; }

    public int PointCount { get; }

    /// <summary>A world-space contact point, 0 to <see cref="PointCount"/> - 1.</summary>
    public Vector3 GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The contact has {PointCount} points.");
        return _points[index];
    }

    public Vector3 FirstPoint => _points[0];
}
