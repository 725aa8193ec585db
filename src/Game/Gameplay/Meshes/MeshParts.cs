using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Gameplay.Meshes;

/// <summary>Collects vertices and triangles, or whole transformed meshes, into one mesh drawn with a single call.</summary>
public sealed class MeshParts
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    // the vertex-animation channel, made by the first animated copy; still vertices carry zeros
    private List<Vector4>? _channel;

    public int Count => _vertices.Count;

    public void Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_vertices.Count == ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _channel?.Add(Vector4.Zero);
    }

    /// <summary>A flat-shaded triangle, counter-clockwise seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var first = (ushort)Count;
        Add(a, n, Vector2.Zero);
        Add(b, n, Vector2.UnitX);
        Add(c, n, Vector2.One);
        _indices.Add(first);
        _indices.Add((ushort)(first + 1));
        _indices.Add((ushort)(first + 2));
    }

    /// <summary>Quads between the <paramref name="columns"/>×<paramref name="rows"/> vertices added since <paramref name="first"/>.</summary>
    public void Grid(int first, int columns, int rows)
    {
        for (var j = 0; j < rows - 1; j++)
        {
            for (var i = 0; i < columns - 1; i++)
            {
                var a = (ushort)(first + j * columns + i);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + columns + 1);
                var d = (ushort)(a + columns);
                _indices.AddRange([a, b, c, a, c, d]);
            }
        }
    }

    /// <summary>Adds a copy of <paramref name="mesh"/> moved by <paramref name="transform"/> (System.Numerics order).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var first = Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            Add(Vector3.Transform(mesh.Vertices[i], transform), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY, mesh.Uvs[i]);
        }
        foreach (var index in mesh.Indices) _indices.Add((ushort)(first + index));
    }

    /// <summary>
    /// Adds a copy that moves in the wind (<see cref="VertexAnimation"/>): its sway weight grows from 0 at the mesh's
    /// lowest point to <paramref name="sway"/> at its highest when <paramref name="rooted"/> (a crown on its trunk), else is
    /// <paramref name="sway"/> throughout (a cloud); every vertex bobs by <paramref name="bob"/> and carries the copy's phase.
    /// </summary>
    public void AppendAnimated(Mesh mesh, Matrix4x4 transform, float sway, float bob, int phase, bool rooted)
    {
        if (_channel is null)
        {
            _channel = new List<Vector4>(_vertices.Count + mesh.Vertices.Length);
            for (var i = 0; i < _vertices.Count; i++) _channel.Add(Vector4.Zero);
        }
        var first = Count;
        Append(mesh, transform);
        var low = mesh.BoundsMin.Y;
        var height = MathF.Max(mesh.BoundsMax.Y - low, 1e-6f);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var up = (mesh.Vertices[i].Y - low) / height;
            _channel[first + i] = new Vector4(rooted ? sway * up * up : sway, bob, phase, 0f);
        }
    }

    public Mesh Build(string name) => new([.. _vertices], [.. _normals], [.. _uvs], [.. _indices], name) { TexCoords3 = _channel is null ? null : [.. _channel] };
}
