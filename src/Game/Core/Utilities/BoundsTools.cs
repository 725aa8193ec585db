using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Core.Utilities;

/// <summary>World-space boxes around what an object draws.</summary>
public static class BoundsTools
{
    private static readonly List<MeshRenderer> _renderers = [];

    /// <summary>The box around every active mesh under <paramref name="root"/>, the root included; size zero when nothing is drawn.</summary>
    public static (Vector3 Center, Vector3 Size) GetObjectBounds(Transform root) => GetObjectBounds(root, inPlace: false);

    /// <summary>
    /// With <paramref name="inPlace"/>, inactive meshes count and tubes are left out: tubes draw in world space from
    /// their own points, so their object's place says nothing about where they are.
    /// </summary>
    public static (Vector3 Center, Vector3 Size) GetObjectBounds(Transform root, bool inPlace)
    {
        ArgumentNullException.ThrowIfNull(root);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        _renderers.Clear();
        root.SceneObject.GetComponentsInChildren(_renderers, includeInactive: inPlace);
        foreach (var renderer in _renderers)
        {
            if (inPlace ? renderer.SceneObject.GetComponent<TubeRenderer>() is not null : !renderer.SceneObject.ActiveInHierarchy) continue;
            var mesh = renderer.Mesh;
            var world = renderer.WorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var p = Vector3.Transform(local, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        _renderers.Clear();
        if (min.X > max.X) return (root.Position, Vector3.Zero);
        return ((min + max) / 2f, max - min);
    }
}
