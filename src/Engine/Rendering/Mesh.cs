using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>Triangle mesh data on the engine side; the back end uploads it and re-uploads when <see cref="Version"/> moves.</summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, string name = "mesh")
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("Normals and uvs must match the vertex count.");
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        RecalculateBounds();
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }

    /// <summary>A fourth texture-coordinate channel of four components per vertex (vertex-animation data), or null.</summary>
    public Vector4[]? TexCoords3 { get; set; }

    public int Version { get; private set; }

    /// <summary>
    /// A version with fewer triangles that looks the same while the mesh is drawn smaller than
    /// <see cref="CoarseBelowPixels"/> across; null when there is none.
    /// </summary>
    public Mesh? Coarse { get; init; }

    /// <summary>Below this many pixels (or shadow texels) across, <see cref="Coarse"/> is drawn instead.</summary>
    public float CoarseBelowPixels { get; init; }

    /// <summary>Dynamic meshes (tubes) are re-uploaded in place rather than rebuilt.</summary>
    public bool Dynamic { get; init; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Call after changing vertex data in place.</summary>
    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0) return;
        var min = Vertices[0];
        var max = min;
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
