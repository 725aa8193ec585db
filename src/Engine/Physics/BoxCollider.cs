/*
 * Gives the physics world a Jitter box of the scaled size and draws the same box for debugging; a
 * new size rebuilds the shapes only while the collider has a body.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents) in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // Written as a negated test so that NaN, which fails every comparison, is refused too.
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs positive extents.");
            if (_size == value) return;
            _size = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateConvex(Vector3 scale) => new BoxShape(_size * Abs(scale));

    internal override void DrawDebug(DebugDraw draw, Color color)
    {
        var m = CentreMatrix(out var scale);
        draw.Box(m, _size * scale * 0.5f, color);
    }
}
