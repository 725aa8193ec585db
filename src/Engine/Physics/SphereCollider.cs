/*
 * Gives the physics a sphere shape and the debug lines a matching sphere, both sized by the
 * largest scale axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // NaN needs its own test because value <= 0f is false for it.
            if (value <= 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere needs a positive radius.");
            if (_radius == value) return;
            _radius = value;
            Changed();
        }
    }

    /// <summary>
    /// Radius 0.5 under scale (1, -3, 2) gives 1.5; Abs lets a mirrored axis count by its size.
    /// </summary>
    internal override RigidBodyShape CreateConvex(Vector3 scale) => new SphereShape(_radius * MaxComponent(Abs(scale)));

    internal override void DrawDebug(DebugDraw draw, Color color)
    {
        var m = CentreMatrix(out var scale);
        draw.Sphere(m.Translation, _radius * MaxComponent(scale), color);
    }
}
