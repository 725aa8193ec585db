/*
 * Gives each triangle of a mesh its own shape, linked back to this collider. Scale, centre and
 * pose are baked into the vertices, so a change in any of them needs the shapes built again. The
 * debug view reads the triangles back from the shapes in world space.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Physics;

/// <summary>A triangle mesh for track surfaces: static or kinematic only.</summary>
public sealed class MeshCollider : Collider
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

    internal override bool IsTriangleMesh => true;

    internal override RigidBodyShape? CreateConvex(Vector3 scale) => null;

    internal override void CreateShapes(Vector3 scale, JVector translation, JMatrix rotation, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.Indices.Length < 3) return;
        var vertices = new JVector[_mesh.Vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            // The centre is added before scaling and so is scaled too: vertex 3 with centre 1 and
            // scale 2 lands on 8, then is rotated and moved.
            vertices[i] = translation + JVector.Transform((_mesh.Vertices[i] + Center) * scale, rotation);
        }
        // Rounds down to whole triangles: of 8 indices, 6 are used.
        var indices = new int[_mesh.Indices.Length - _mesh.Indices.Length % 3];
        for (var i = 0; i < indices.Length; i++) indices[i] = _mesh.Indices[i];
        var triangles = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        // Counts the built triangles, which can be fewer than the index triples because degenerate
        // ones are left out.
        for (var i = 0; i < triangles.Indices.Length; i++) into.Add(new ColliderTriangle(this, triangles, i));
    }

    internal override void DrawDebug(DebugDraw draw, Color color)
    {
        foreach (var shape in Shapes)
        {
            if (shape is not TriangleShape t) continue;
            t.GetWorldVertices(out var a, out var b, out var c);
            draw.Line(a, b, color);
            draw.Line(b, c, color);
            draw.Line(c, a, color);
        }
    }
}
