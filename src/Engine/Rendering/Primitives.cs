using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>Shared unit meshes: a 1×1×1 box, a sphere and a cylinder of diameter 1, a capsule, a plane.</summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> s_box = new(() => MeshBuilder.Box(Vector3.One));
    private static readonly Lazy<Mesh> s_sphere = new(() => MeshBuilder.Sphere(0.5f, 24, 16));
    private static readonly Lazy<Mesh> s_cylinder = new(() => MeshBuilder.Cylinder(0.5f, 1f, 24));
    private static readonly Lazy<Mesh> s_plane = new(() => MeshBuilder.Plane(1f, 1f));

    public static Mesh Box => s_box.Value;
    public static Mesh Sphere => s_sphere.Value;
    public static Mesh Cylinder => s_cylinder.Value;
    public static Mesh Plane => s_plane.Value;
}
