/*
 * Checks the geometry of generated meshes: exact bounds, unit normals, valid indices, outward
 * winding and correct merging. The tests work on the vertex, normal and index arrays alone, with
 * no scene or race. Positions and directions are compared through AssertClose, which allows for
 * float rounding.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Gameplay.Meshes;

namespace StickyRace.Game.Tests.Gameplay.Meshes;

public class FxMeshesTests
{
    /// <summary>
    /// The last case asks for a radius of 2 on a unit box, far beyond its half size of 0.5, and the
    /// bounds must still come out at -0.5 to 0.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 9f, 0.14f)]
    [InlineData(0.12f, 1.2f, 1.2f, 0.05f)]
    [InlineData(1f, 1f, 1f, 2f)]
    public void Rounded_box_fills_exactly_its_size_with_unit_normals_and_a_flat_top(float x, float y, float z, float radius)
    {
        var size = new Vector3(x, y, z);

        var mesh = FxMeshes.RoundedBox(size, radius);

        AssertClose(-size / 2f, mesh.BoundsMin);
        AssertClose(size / 2f, mesh.BoundsMax);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        // Pairs each vertex with its normal, then keeps those within 0.0001 of the top height.
        // Their normals must point straight up, so the rounding may not bend the shading of the
        // flat top.
        var top = mesh.Vertices.Select((v, i) => (v, n: mesh.Normals[i])).Where(p => MathF.Abs(p.v.Y - y / 2f) < 1e-4f).ToList();
        Assert.NotEmpty(top);
        Assert.All(top, p => AssertClose(Vector3.UnitY, p.n));
    }

    [Fact]
    public void Every_triangle_of_the_closed_meshes_faces_outward()
    {
        // The fixed seed gives the same rock on every run.
        Mesh[] meshes = [FxMeshes.RoundedBox(new Vector3(2f, 1f, 3f), 0.2f), FxMeshes.SawBlade(), FxMeshes.Splat(), FxMeshes.Rock(new Random(3))];

        foreach (var mesh in meshes)
        {
            var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var a = mesh.Vertices[mesh.Indices[t]];
                var b = mesh.Vertices[mesh.Indices[t + 1]];
                var c = mesh.Vertices[mesh.Indices[t + 2]];
                var face = Vector3.Cross(b - a, c - a);
                // A triangle collapsed to a line or point has a cross product near zero and so no
                // side to test.
                if (face.LengthSquared() < 1e-12f) continue;
                // counter-clockwise from outside: the face normal points away from the middle
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{mesh.Name} triangle {t / 3} faces inward");
            }
        }
    }

    [Fact]
    public void Merged_parts_keep_each_copy_moved_scaled_and_indexed_on_its_own_vertices()
    {
        var parts = new MeshParts();
        var box = Primitives.Box;

        // The scale applies before the move: x from -0.5 to 0.5 becomes -1 to 1, then 9 to 11. In
        // the other order the move would be doubled to 20.
        parts.Append(box, Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f));
        parts.Append(box, Matrix4x4.CreateTranslation(0f, -5f, 0f));
        var merged = parts.Build("merged");

        Assert.Equal(box.Vertices.Length * 2, merged.Vertices.Length);
        Assert.Equal(box.Indices.Length * 2, merged.Indices.Length);
        // The low corner comes from the second box, moved down 5; the high corner comes from the
        // first.
        AssertClose(new Vector3(-0.5f, -5.5f, -0.5f), merged.BoundsMin);
        AssertClose(new Vector3(11f, 0.5f, 0.5f), merged.BoundsMax);
        // The second copy's indices are shifted by the first copy's vertex count, or they would
        // draw the first box again.
        Assert.Equal(box.Indices[0] + box.Vertices.Length, merged.Indices[box.Indices.Length]);
        // The first box is stretched along x, yet its normals must keep unit length.
        Assert.All(merged.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
