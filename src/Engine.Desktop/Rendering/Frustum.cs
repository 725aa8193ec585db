/*
 * Takes the six planes out of a view-projection matrix and tests spheres against them.
 * BoundingSphere produces the centre and radius in world space that Intersects expects, so the
 * matrix must map from world space too.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>The six planes of a view volume, to skip drawing what a camera cannot see.</summary>
internal readonly struct Frustum
{
    /// <summary>
    /// Normals point inwards: a positive distance is on the visible side.
    /// </summary>
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a System.Numerics view-projection (row vectors, depth 0..1 or -1..1 both fit).</summary>
    public Frustum(Matrix4x4 m)
    {
        // With row vectors, clip x and w come from columns 1 and 4, so w + x >= 0 is the left
        // side. Normalising makes distances comparable with a radius.
        _left = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        _right = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        _bottom = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        _top = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        // For 0..1 depth this plane lies in front of the true near plane, so it only culls less.
        _near = Plane.Normalize(new Plane(m.M14 + m.M13, m.M24 + m.M23, m.M34 + m.M33, m.M44 + m.M43));
        _far = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    /// <summary>
    /// A centre 1.5 outside a plane still passes with radius 2.
    /// </summary>
    public bool Intersects(Vector3 centre, float radius)
        => Plane.DotCoordinate(_left, centre) >= -radius && Plane.DotCoordinate(_right, centre) >= -radius
        && Plane.DotCoordinate(_bottom, centre) >= -radius && Plane.DotCoordinate(_top, centre) >= -radius
        && Plane.DotCoordinate(_near, centre) >= -radius && Plane.DotCoordinate(_far, centre) >= -radius;

    /// <summary>A sphere around the mesh's bounds after the world matrix.</summary>
    public static (Vector3 Centre, float Radius) BoundingSphere(Mesh mesh, Matrix4x4 world)
    {
        var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        var half = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f;
        var sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        // The largest axis scale keeps stretched meshes covered: scale (1, 2, 3) triples the
        // radius.
        return (centre, half * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }
}
