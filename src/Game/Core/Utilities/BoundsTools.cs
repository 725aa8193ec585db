using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace Korva.Core.Utilities;

/// <summary>Boxes around the visible meshes of an object, for fitting 3-D models into the UI.</summary>
public static class BoundsTools
{
    /// <summary>The box around the renderer boxes of an object and its active descendants, given in hierarchy order.</summary>
    /// <remarks>Boxes of zero size are skipped; with none left the result is the empty box (centre 0, size 0).</remarks>
    public static Bounds GetObjectBounds(IEnumerable<Bounds> rendererBounds)
    {
        var running = default(Bounds);
        foreach (var box in rendererBounds)
        {
            if (box.Size.LengthSquared() == 0)
                continue;
            running = running.Size == Vector3.Zero
                ? box
                : Bounds.FromMinMax(Vector3.Min(running.Min, box.Min), Vector3.Max(running.Max, box.Max));
        }
        return running with { Size = Vector3.Abs(running.Size) };
    }

    /// <summary>The world-space box around the meshes drawn by an object and its active descendants.</summary>
    public static Bounds GetObjectBounds(SceneObject target)
    {
        var renderers = new List<MeshRenderer>();
        target.GetComponentsInChildren(renderers);
        var boxes = new List<Bounds>(renderers.Count);
        foreach (var r in renderers)
            boxes.Add(WorldBox(r));
        return GetObjectBounds(boxes);
    }

    private static Bounds WorldBox(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh;
        var world = renderer.WorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }
}
