/*
 * Turns a radius, a total height and an axis into a Jitter capsule, and draws the same capsule for
 * debugging. Both paths take their dimensions from Measure, so the drawing matches the simulated
 * shape. CreateConvex leaves the axis out; CreateShapes adds it as a rotation. A setter given a
 * different value calls Changed, which rebuilds the shapes if the collider has a body.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Physics;

/// <summary>A capsule along one local axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            if (value <= 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule needs a positive radius.");
            if (_radius == value) return;
            _radius = value;
            Changed();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            // Zero is allowed, as is any height under two radii: Measure clamps the straight part
            // to zero, leaving a sphere.
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's height cannot be negative.");
            if (_height == value) return;
            _height = value;
            Changed();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            _direction = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateConvex(Vector3 scale)
    {
        Measure(Abs(scale), out var radius, out var length);
        return new CapsuleShape(radius, length);
    }

    // Jitter's capsule lies along Y; turn it onto the chosen axis.
    internal override void CreateShapes(Vector3 scale, JVector translation, JMatrix rotation, List<RigidBodyShape> into)
    {
        var turn = _direction switch
        {
            CapsuleAxis.X => JMatrix.CreateRotationZ(MathF.PI / 2f),
            CapsuleAxis.Z => JMatrix.CreateRotationX(MathF.PI / 2f),
            _ => JMatrix.Identity,
        };
        // The offset is rotated without the turn, because Center is given in the object's axes,
        // not the capsule's.
        var offset = JVector.Transform(Center * scale, rotation);
        into.Add(new ColliderShape(this, CreateConvex(scale), translation + offset, rotation * turn));
    }

    internal override void DrawDebug(DebugDraw draw, Color color)
    {
        var m = CentreMatrix(out var scale);
        Measure(scale, out var radius, out var length);
        var axis = _direction switch { CapsuleAxis.X => Vector3.UnitX, CapsuleAxis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
        var a = Vector3.Transform(axis * length * 0.5f, m);
        var b = Vector3.Transform(-axis * length * 0.5f, m);
        draw.Sphere(a, radius, color);
        draw.Sphere(b, radius, color);
        draw.Line(a, b, color);
    }

    /// <summary>
    /// Expects a non-negative scale. The radius follows the larger of the two cross-axis scales,
    /// since a capsule must stay round; the length is only the part between the caps. With the
    /// default settings and scale (1, 3, 2), radius is 0.5 * 2 = 1 and length is 2 * 3 - 2 * 1 = 4.
    /// </summary>
    private void Measure(Vector3 scale, out float radius, out float length)
    {
        var (along, across) = _direction switch
        {
            CapsuleAxis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        radius = _radius * across;
        length = MathF.Max(0f, _height * along - 2f * radius);
    }
}
