using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Gameplay.Meshes;

namespace StickyRace.Game.Levels;

/// <summary>Merges copies of meshes into as few meshes as their vertices allow; one mesh holds at most <see cref="MaxVertices"/>.</summary>
internal sealed class MeshBatches
{
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<MeshParts> _batches = [new()];

    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        if (_batches[^1].Count + mesh.Vertices.Length > MaxVertices) _batches.Add(new MeshParts());
        _batches[^1].Append(mesh, transform);
    }

    /// <summary>A copy that moves in the wind; see <see cref="MeshParts.AppendAnimated"/>.</summary>
    public void AppendAnimated(Mesh mesh, Matrix4x4 transform, float sway, float bob, int phase, bool rooted)
    {
        if (_batches[^1].Count + mesh.Vertices.Length > MaxVertices) _batches.Add(new MeshParts());
        _batches[^1].AppendAnimated(mesh, transform, sway, bob, phase, rooted);
    }

    /// <summary>The first mesh is named <paramref name="name"/>, the next ones "<paramref name="name"/> 2", "… 3".</summary>
    public IReadOnlyList<Mesh> Build(string name)
        => [.. _batches.Select((batch, i) => batch.Build(i == 0 ? name : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name} {i + 1}")))];
}
