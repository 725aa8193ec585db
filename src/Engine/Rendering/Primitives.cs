using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>Shared unit meshes: a 1×1×1 box, a sphere and a cylinder of diameter 1, a capsule, a plane.</summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> _box = new(() => MeshBuilder.Box(Vector3.One));
    private static readonly Lazy<Mesh> _sphere = new(() => MeshBuilder.Sphere(0.5f, 24, 16));
    private static readonly Lazy<Mesh> _cylinder = new(() => MeshBuilder.Cylinder(0.5f, 1f, 24));
    private static readonly Lazy<Mesh> _plane = new(() => MeshBuilder.Plane(1f, 1f));

    public static Mesh Box => _box.Value;
    public static Mesh Sphere => _sphere.Value;
    public static Mesh Cylinder => _cylinder.Value;
    public static Mesh Plane => _plane.Value;
}
