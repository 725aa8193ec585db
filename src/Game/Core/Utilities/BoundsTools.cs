using System.Numerics;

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
}
