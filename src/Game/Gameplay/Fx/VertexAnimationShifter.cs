using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>
/// Gives one copy of a vertex-animated mesh its own phase: the third component of every vertex's fourth texture
/// coordinate. The copy's mesh is its own; a zero <see cref="offset"/> picks a phase from 0 to 1000 by <see cref="Seed"/>.
/// </summary>
public sealed class VertexAnimationShifter : Component
{
    public MeshRenderer? filter;
    public int offset;

    /// <summary>Seeds the phase of a copy placed without an offset (the level numbers its pieces).</summary>
    public int Seed { get; set; }

    protected override void Awake()
    {
        filter ??= GetComponent<MeshRenderer>();
        SetOffset(offset > 0 ? offset : RandomPhase(Seed));
    }

    /// <summary>The phase a copy without an offset gets: 0 to 1000, the same for the same seed.</summary>
    public static int RandomPhase(int seed) => (int)(new RandomGenerator(seed).Value * 1000f);

    public void SetOffset(int value)
    {
        offset = value;
        if (filter is null) return;
        var mesh = filter.Mesh;
        var channel = mesh.TexCoords3 ?? new System.Numerics.Vector4[mesh.Vertices.Length];
        var own = new Mesh(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices, mesh.Name) { TexCoords3 = (System.Numerics.Vector4[])channel.Clone() };
        var data = own.TexCoords3!;
        for (var i = 0; i < data.Length; i++) data[i].Z = value;
        filter.Mesh = own;
    }
}
