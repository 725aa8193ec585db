/*
 * Collects debug shapes into two lists, read through Lines and Spheres. Enabled gates additions
 * only: turning it off stops new shapes but leaves those already queued until Clear. Boxes are
 * stored as plain lines.
 */
using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>Debug lines and spheres in world space, drawn over the scene and cleared every frame.</summary>
public sealed class DebugDraw
{
    private readonly List<(Vector3 From, Vector3 To, Color Color)> _lines = [];
    private readonly List<(Vector3 Centre, float Radius, Color Color)> _spheres = [];

    public bool Enabled { get; set; }
    public IReadOnlyList<(Vector3 From, Vector3 To, Color Color)> Lines => _lines;
    public IReadOnlyList<(Vector3 Centre, float Radius, Color Color)> Spheres => _spheres;

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (Enabled) _lines.Add((from, to, color));
    }

    public void Sphere(Vector3 centre, float radius, Color color)
    {
        if (Enabled) _spheres.Add((centre, radius, color));
    }

    public void Box(Matrix4x4 world, Vector3 halfExtents, Color color)
    {
        if (!Enabled) return;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the sign on x, y and z, so corner 5 is (+, -, +).
            var local = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * halfExtents;
            c[i] = Vector3.Transform(local, world);
        }
        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                // Corners one bit apart share an edge; starting only from the clear bit adds each
                // of the 12 edges once.
                if ((i & bit) == 0) _lines.Add((c[i], c[i | bit], color));
            }
        }
    }

    public void Clear()
    {
        _lines.Clear();
        _spheres.Clear();
    }
}
