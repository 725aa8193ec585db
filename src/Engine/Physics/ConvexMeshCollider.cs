/*
 * Hands a mesh's scaled vertices to a point-cloud shape, which collides as their convex hull, so
 * the triangle indices are not read and dents in the mesh are filled in.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Physics;

/// <summary>The convex hull of a mesh's vertices; usable on dynamic bodies.</summary>
public sealed class ConvexMeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            Changed();
        }
    }

    internal override RigidBodyShape? CreateConvex(Vector3 scale)
    {
        // Fewer than four points cannot enclose a volume, so such a mesh gives no shape at all.
        if (_mesh is null || _mesh.Vertices.Length < 4) return null;
        var points = new JVector[_mesh.Vertices.Length];
        for (var i = 0; i < points.Length; i++) points[i] = _mesh.Vertices[i] * scale;
        return new PointCloudShape(points);
    }

    internal override void DrawDebug(DebugDraw draw, Color color)
    {
        var (min, max) = Bounds;
        draw.Box(Matrix4x4.CreateTranslation((min + max) * 0.5f), (max - min) * 0.5f, color);
    }
}
