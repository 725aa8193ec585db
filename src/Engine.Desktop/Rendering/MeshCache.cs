/*
 * Keeps one uploaded GPU mesh per engine mesh id. Get uploads on first sight, and on a version
 * change either rewrites the existing buffers or replaces the mesh, then marks the entry as used
 * in the current frame. EndFrame advances the frame count that those marks are measured against
 * and unloads what has gone unused. The cache owns the GPU meshes, so callers should ask again
 * each frame rather than keep the returned one.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = StickyRace.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>GPU copies of engine meshes, uploaded on first draw and refreshed when the mesh's version moves.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    // raylib's vertex buffer slots
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;

    /// <summary>A mesh not drawn for this many frames is unloaded (a level that went away).</summary>
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<int, Entry> _entries = [];
    private long _frame;

    public int Count => _entries.Count;

    public GpuMesh Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh.Id, out var entry))
        {
            if (entry.Version != mesh.Version)
            {
                // A dynamic mesh keeps its buffers and only has their content rewritten, while a
                // static one is unloaded and uploaded afresh, which also allows its size to
                // change.
                if (mesh.Dynamic) Refresh(ref entry.Gpu, mesh);
                else
                {
                    UnloadMesh(entry.Gpu);
                    entry.Gpu = Upload(mesh);
                }
                entry.Version = mesh.Version;
            }
            entry.LastUsed = _frame;
            // Entry is a struct, so the changes above were made to a copy and are lost unless it
            // is stored back.
            _entries[mesh.Id] = entry;
            return entry.Gpu;
        }
        var fresh = new Entry { Gpu = Upload(mesh), Version = mesh.Version, LastUsed = _frame };
        _entries[mesh.Id] = fresh;
        return fresh.Gpu;
    }

    /// <summary>Called once per frame; now and then drops meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        // Looks only every 300 frames, so an idle mesh goes after 600 to 899 of them. One last
        // drawn in frame 10 is kept at 600, being 590 frames old, and dropped at 900.
        if (_frame % 300 != 0) return;
        foreach (var (id, entry) in _entries)
        {
            if (_frame - entry.LastUsed < EvictAfterFrames) continue;
            UnloadMesh(entry.Gpu);
            // Removing from a Dictionary while enumerating it is allowed in modern .NET; adding is
            // not.
            _entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) UnloadMesh(entry.Gpu);
        _entries.Clear();
    }

    private static GpuMesh Upload(EngineMesh mesh)
    {
        var gpu = new GpuMesh(mesh.Vertices.Length, mesh.Indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        // the vertex-animation channel rides in the tangent slot, the one four-component float slot
        if (mesh.TexCoords3 is { } channel && channel.Length == mesh.Vertices.Length)
        {
            // Allocated only when the channel has one value per vertex; otherwise the mesh is
            // uploaded without tangents.
            gpu.AllocTangents();
            channel.AsSpan().CopyTo(gpu.TangentsAs<System.Numerics.Vector4>());
        }
        mesh.Vertices.AsSpan().CopyTo(gpu.VerticesAs<System.Numerics.Vector3>());
        mesh.Normals.AsSpan().CopyTo(gpu.NormalsAs<System.Numerics.Vector3>());
        mesh.Uvs.AsSpan().CopyTo(gpu.TexCoordsAs<System.Numerics.Vector2>());
        mesh.Indices.AsSpan().CopyTo(gpu.IndicesAs<ushort>());
        UploadMesh(ref gpu, mesh.Dynamic);
        return gpu;
    }

    /// <summary>
    /// Indices and tangents stay as first uploaded. The arrays were sized by Upload, so a dynamic
    /// mesh must not grow in vertices: the copy would throw.
    /// </summary>
    private static void Refresh(ref GpuMesh gpu, EngineMesh mesh)
    {
        mesh.Vertices.AsSpan().CopyTo(gpu.VerticesAs<System.Numerics.Vector3>());
        mesh.Normals.AsSpan().CopyTo(gpu.NormalsAs<System.Numerics.Vector3>());
        mesh.Uvs.AsSpan().CopyTo(gpu.TexCoordsAs<System.Numerics.Vector2>());
        // Sizes are in bytes: 12 for three floats, 8 for two. A mesh of 100 vertices sends 1200,
        // 800 and 1200.
        UpdateMeshBuffer(gpu, PositionBuffer, gpu.Vertices, mesh.Vertices.Length * 12, 0);
        UpdateMeshBuffer(gpu, TexCoordBuffer, gpu.TexCoords, mesh.Uvs.Length * 8, 0);
        UpdateMeshBuffer(gpu, NormalBuffer, gpu.Normals, mesh.Normals.Length * 12, 0);
    }

    private struct Entry
    {
        public GpuMesh Gpu;
        public int Version;
        public long LastUsed;
    }
}
