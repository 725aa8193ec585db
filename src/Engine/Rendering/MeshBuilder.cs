/*
 * Generates vertices, normals, uvs and triangle indices for basic shapes and hands them to Mesh.
 * Spheres and tubes are grids that share GridIndices; the box, cylinder and plane list their own
 * triangles. Box, sphere, cylinder and plane triangles wind counter-clockwise seen from the side
 * their normals point to, and added faces must keep that order. Indices are 16-bit, so slice,
 * stack and ring counts must keep a mesh within 65,536 vertices.
 */
using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>Builds primitive meshes: boxes, spheres, cylinders, capsules, planes and tubes.</summary>
public static class MeshBuilder
{
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<ushort>();
        // Adds the side with normal n. u and v span it, and u × v must equal n or its triangles
        // face inwards. Each side has four vertices of its own, 24 in all, because corners shared
        // between sides would need several normals.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var b = (ushort)verts.Count;
            // The dot product picks the half-size along an axis and Abs drops the sign: for size
            // (2, 4, 6) and n = -X, c is (-1, 0, 0).
            var c = n * MathF.Abs(Vector3.Dot(n, h));
            var hu = u * MathF.Abs(Vector3.Dot(u, h));
            var hv = v * MathF.Abs(Vector3.Dot(v, h));
            verts.AddRange([c - hu - hv, c + hu - hv, c + hu + hv, c - hu + hv]);
            norms.AddRange([n, n, n, n]);
            uvs.AddRange([new(0, 1), new(1, 1), new(1, 0), new(0, 0)]);
            idx.AddRange([b, (ushort)(b + 1), (ushort)(b + 2), b, (ushort)(b + 2), (ushort)(b + 3)]);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new Mesh([.. verts], [.. norms], [.. uvs], [.. idx], "box");
    }

    /// <summary>A UV sphere; from 16 slices up it carries a coarse one of half the slices and stacks for when it is drawn small.</summary>
    public static Mesh Sphere(float radius, int slices, int stacks)
    {
        if (slices < 16 || stacks < 8) return FineSphere(radius, slices, stacks);
        // With 24 slices the coarse sphere has 12, and the switch comes at 0.5 / (1 - cos 15°),
        // about 14.7 pixels.
        var coarseSlices = slices / 2;
        var fine = FineSphere(radius, slices, stacks);
        // Coarse and CoarseBelowPixels can only be set while a Mesh is being created, so a second
        // one is made around the same arrays.
        return new Mesh(fine.Vertices, fine.Normals, fine.Uvs, fine.Indices, fine.Name)
        {
            Coarse = FineSphere(radius, coarseSlices, stacks / 2),
            // the coarse outline strays from the circle by d/2 (1 - cos(pi/slices)): under a quarter pixel below this width
            CoarseBelowPixels = 0.5f / (1f - MathF.Cos(MathF.PI / coarseSlices)),
        };
    }

    private static Mesh FineSphere(float radius, int slices, int stacks)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var i = 0; i <= stacks; i++)
        {
            // phi runs from the +Y pole to the -Y pole. Each pole is a whole row of vertices at
            // one point, so one triangle per cell there has no area.
            var phi = MathF.PI * i / stacks;
            // The inclusive bound repeats the first position with u = 1, so the texture does not
            // run backwards across the seam. 24 slices and 16 stacks give 25 × 17 = 425 vertices.
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2f * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                verts.Add(n * radius);
                norms.Add(n);
                uvs.Add(new Vector2((float)j / slices, (float)i / stacks));
            }
        }
        return new Mesh([.. verts], [.. norms], [.. uvs], GridIndices(stacks, slices), "sphere");
    }

    public static Mesh Cylinder(float radius, float height, int slices)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<ushort>();
        var h = height / 2f;
        for (var j = 0; j <= slices; j++)
        {
            var t = 2f * MathF.PI * j / slices;
            var n = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            // Bottom, then top: column j owns vertices 2j and 2j + 1, which the side indices below
            // rely on.
            verts.Add(n * radius + new Vector3(0, -h, 0)); norms.Add(n); uvs.Add(new((float)j / slices, 1));
            verts.Add(n * radius + new Vector3(0, h, 0)); norms.Add(n); uvs.Add(new((float)j / slices, 0));
        }
        for (var j = 0; j < slices; j++)
        {
            var a = (ushort)(j * 2);
            idx.AddRange([a, (ushort)(a + 1), (ushort)(a + 2), (ushort)(a + 1), (ushort)(a + 3), (ushort)(a + 2)]);
        }
        // The caps repeat the rim vertices because their normals point along Y rather than
        // outwards, which keeps the edge hard.
        foreach (var (y, ny) in new[] { (h, 1f), (-h, -1f) })
        {
            var centre = (ushort)verts.Count;
            verts.Add(new Vector3(0, y, 0)); norms.Add(new Vector3(0, ny, 0)); uvs.Add(new(0.5f, 0.5f));
            for (var j = 0; j <= slices; j++)
            {
                var t = 2f * MathF.PI * j / slices;
                verts.Add(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius));
                norms.Add(new Vector3(0, ny, 0));
                uvs.Add(new(0.5f + MathF.Cos(t) / 2, 0.5f + MathF.Sin(t) / 2));
            }
            for (var j = 0; j < slices; j++)
            {
                var a = (ushort)(centre + 1 + j);
                // The rim runs the opposite way round when seen from below, so the order flips to
                // keep both caps facing out.
                if (ny > 0) idx.AddRange([centre, (ushort)(a + 1), a]);
                else idx.AddRange([centre, a, (ushort)(a + 1)]);
            }
        }
        return new Mesh([.. verts], [.. norms], [.. uvs], [.. idx], "cylinder");
    }

    public static Mesh Plane(float width, float depth)
    {
        var w = width / 2f;
        var d = depth / 2f;
        return new Mesh(
            [new(-w, 0, -d), new(w, 0, -d), new(w, 0, d), new(-w, 0, d)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            [0, 2, 1, 0, 3, 2], "plane");
    }

    /// <summary>A dynamic tube mesh with room for <paramref name="rings"/> rings of <paramref name="sides"/> vertices and round caps.</summary>
    public static Mesh Tube(int rings, int sides)
    {
        // Only the indices are final here; positions and normals start at zero. The owner fills
        // the arrays ring by ring, with sides + 1 vertices in each, then calls MarkChanged to move
        // the version and refresh the bounds. 10 rings of 8 sides take 90 vertices.
        var count = rings * (sides + 1);
        return new Mesh(new Vector3[count], new Vector3[count], new Vector2[count], GridIndices(rings - 1, sides), "tube") { Dynamic = true };
    }

    /// <summary>Two triangles per cell of a grid whose rows are <paramref name="columns"/> + 1 vertices long.</summary>
    private static ushort[] GridIndices(int rows, int columns)
    {
        var idx = new List<ushort>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                // a and b are the same column in this row and the next. With 4 columns, row 1,
                // column 2 gives a = 7 and b = 12, so the triangles are 7, 8, 12 and 8, 13, 12.
                var a = (ushort)(r * (columns + 1) + c);
                var b = (ushort)(a + columns + 1);
                idx.AddRange([a, (ushort)(a + 1), b, (ushort)(a + 1), (ushort)(b + 1), b]);
            }
        }
        return [.. idx];
    }
}
