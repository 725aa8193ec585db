/*
 * Gathers simple shapes into four shared lists and hands them out as one mesh. Each shape method
 * notes how many vertices are already there, adds its own through AddVertex, which applies the
 * transform, and then joins them through Quad and Triangle. Triangle reads the stored positions
 * and normals back, so the vertices of a shape must be in the lists before its triangles. The
 * shape methods return the builder so calls can be chained, and Build ends the chain.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Shop.Skins;

/// <summary>Builds the skins' small models from lathed, extruded and placed shapes into one mesh; every triangle faces out along its normals.</summary>
public sealed class ShapeBuilder
{
    /// <summary>
    /// Positions, normals and texture coordinates run in parallel: entry i of each describes vertex
    /// i, so only AddVertex may grow them. The indices come in threes and point into them.
    /// </summary>
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    /// <summary>Turns a profile of (radius, height) points about the y axis; the normals follow the profile.</summary>
    public ShapeBuilder Lathe(ReadOnlySpan<Vector2> profile, int segments, Matrix4x4 transform)
    {
        var first = _vertices.Count;
        for (var i = 0; i < profile.Length; i++)
        {
            // The ends have one neighbour, so clamping makes them use the slope of their only
            // segment; the points between use the slope across both neighbours.
            var prev = profile[Math.Max(i - 1, 0)];
            var next = profile[Math.Min(i + 1, profile.Length - 1)];
            var d = next - prev;
            // A quarter turn of the slope: a profile running straight up, d = (0, 1), gives (1,
            // 0), away from the axis, and one running down faces the axis. The tiny offset keeps
            // Normalize from a zero vector when neighbours coincide.
            var n2 = Vector2.Normalize(new Vector2(d.Y, -d.X) + new Vector2(1e-5f, 0f));
            // The first column is repeated at s = segments, so u can reach 1 at the seam instead
            // of jumping back to 0.
            for (var s = 0; s <= segments; s++)
            {
                var a = 2f * MathF.PI * s / segments;
                var (sin, cos) = MathF.SinCos(a);
                var p = new Vector3(profile[i].X * cos, profile[i].Y, profile[i].X * sin);
                var n = new Vector3(n2.X * cos, n2.Y, n2.X * sin);
                // The division by Length - 1 means a profile needs at least two points.
                AddVertex(p, n, new Vector2((float)s / segments, (float)i / (profile.Length - 1)), transform);
            }
        }
        var row = segments + 1;
        for (var i = 0; i < profile.Length - 1; i++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = first + i * row + s;
                Quad(a, a + 1, a + row + 1, a + row);
            }
        }
        return this;
    }

    /// <summary>A flat outline (around its origin, star-shaped from it) given <paramref name="depth"/> along z, with rounded-off side normals.</summary>
    public ShapeBuilder Extrude(ReadOnlySpan<Vector2> outline, float depth, Matrix4x4 transform)
    {
        var h = depth / 2f;
        for (var side = -1; side <= 1; side += 2)
        {
            // Each cap is a fan from its own centre vertex, which is why the outline has to be
            // star-shaped from the origin.
            var centre = _vertices.Count;
            var normal = new Vector3(0, 0, side);
            AddVertex(new Vector3(0, 0, side * h), normal, new Vector2(0.5f, 0.5f), transform);
            for (var i = 0; i < outline.Length; i++)
                AddVertex(new Vector3(outline[i], side * h), normal, outline[i] + new Vector2(0.5f), transform);
            for (var i = 0; i < outline.Length; i++) Triangle(centre, centre + 1 + i, centre + 1 + (i + 1) % outline.Length);
        }
        // The walls get vertices of their own, because a cap's normals point along z and the
        // walls' point sideways. Point i owns two: wall + 2i at the back and wall + 2i + 1 at the
        // front.
        var wall = _vertices.Count;
        for (var i = 0; i < outline.Length; i++)
        {
            var prev = outline[(i + outline.Length - 1) % outline.Length];
            var next = outline[(i + 1) % outline.Length];
            var d = next - prev;
            // On a counter-clockwise outline the turned slope points outwards; a twentieth of the
            // point's own position is added before normalizing.
            var n = Vector3.Normalize(new Vector3(d.Y, -d.X, 0f) + new Vector3(outline[i] * 0.05f, 0f));
            AddVertex(new Vector3(outline[i], -h), n, new Vector2((float)i / outline.Length, 0), transform);
            AddVertex(new Vector3(outline[i], h), n, new Vector2((float)i / outline.Length, 1), transform);
        }
        for (var i = 0; i < outline.Length; i++)
        {
            var a = wall + 2 * i;
            var b = wall + 2 * ((i + 1) % outline.Length);
            Quad(a, b, b + 1, a + 1);
        }
        return this;
    }

    /// <summary>A ring about the y axis.</summary>
    public ShapeBuilder Torus(float major, float minor, int segments, int sides, Matrix4x4 transform)
    {
        var first = _vertices.Count;
        for (var i = 0; i <= segments; i++)
        {
            var (su, cu) = MathF.SinCos(2f * MathF.PI * i / segments);
            for (var j = 0; j <= sides; j++)
            {
                var (sv, cv) = MathF.SinCos(2f * MathF.PI * j / sides);
                var n = new Vector3(cv * cu, sv, cv * su);
                // The normal runs from the centre of the tube to its surface, so the ring reaches
                // from major - minor to major + minor.
                var p = new Vector3(major * cu, 0, major * su) + n * minor;
                AddVertex(p, n, new Vector2((float)i / segments, (float)j / sides), transform);
            }
        }
        var row = sides + 1;
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                var a = first + i * row + j;
                Quad(a, a + row, a + row + 1, a + 1);
            }
        }
        return this;
    }

    /// <summary>
    /// Matrices apply from left to right here: the sphere is stretched about its own origin first
    /// and moved after, so the stretch leaves the centre alone.
    /// </summary>
    public ShapeBuilder Sphere(Vector3 centre, Vector3 radii, int slices = 14, int stacks = 10)
        => Append(MeshBuilder.Sphere(1f, slices, stacks), Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(centre));

    public ShapeBuilder Box(Vector3 centre, Vector3 size, Quaternion rotation)
        => Append(Primitives.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A copy of a mesh moved by <paramref name="transform"/>.</summary>
    public ShapeBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var first = _vertices.Count;
        // The mesh needs a normal and a texture coordinate for each vertex. Its indices count from
        // zero, so below they are shifted by what the builder already holds.
        for (var i = 0; i < mesh.Vertices.Length; i++) AddVertex(mesh.Vertices[i], mesh.Normals[i], mesh.Uvs[i], transform);
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
            Triangle(first + mesh.Indices[i], first + mesh.Indices[i + 1], first + mesh.Indices[i + 2]);
        return this;
    }

    /// <summary>
    /// The lists are copied and not emptied, so shapes added after a Build join the earlier ones in
    /// the next.
    /// </summary>
    public Mesh Build(string name) => new([.. _vertices], [.. _normals], [.. _uvs], [.. _indices], name);

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Matrix4x4 transform)
    {
        // The last vertex let in has index 65534, which keeps the ushort casts in Triangle from
        // overflowing.
        if (_vertices.Count >= ushort.MaxValue) throw new InvalidOperationException("A skin model holds at most 65535 vertices.");
        // The inverse transpose keeps normals perpendicular under uneven scaling: with y doubled,
        // the direction (1, 1) becomes (1, 0.5), not (1, 2). A transform that flattens an axis has
        // no inverse and is used as it is.
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var n = Vector3.TransformNormal(normal, normalMatrix);
        _vertices.Add(Vector3.Transform(position, transform));
        _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uvs.Add(uv);
    }

    /// <summary>
    /// Corners go round the edge in order. When two neighbours coincide, as at the tip of a lathed
    /// cone, one triangle has no area and is dropped while the other still fills the gap.
    /// </summary>
    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Adds the triangle wound so that it faces the way its vertex normals point.</summary>
    private void Triangle(int a, int b, int c)
    {
        var pa = _vertices[a];
        var face = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
        // The cross product's length is twice the area, so slivers and collapsed corners add no
        // indices, though their vertices stay.
        if (face.LengthSquared() < 1e-14f) return;
        var normal = _normals[a] + _normals[b] + _normals[c];
        // The normals decide the winding, so callers may pass corners in either order and a
        // mirroring transform needs no special case.
        if (Vector3.Dot(face, normal) < 0) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }
}
