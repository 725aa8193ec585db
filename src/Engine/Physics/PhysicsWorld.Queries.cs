/*
 * Answers ray, sphere-sweep and sphere-overlap queries from the world's dynamic tree, filtered by
 * layer mask and trigger flag. The two casts leave their mask and flag in fields that Admits reads
 * back as the tree offers each proxy. OverlapSphere instead collects candidates in a shared list
 * and filters them itself. Because of this shared state, queries on one world must run one at a
 * time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace StickyRace.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _queryCandidates = new(64);
    /// <summary>
    /// Created on first use and then kept, so later casts do not allocate a delegate; this works
    /// because the filter reads its settings from fields, not from a closure.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayFilter;
    private DynamicTree.SweepCastFilterPre? _sweepFilter;
    private int _queryMask;
    private bool _queryTriggers;

    /// <summary>The first collider on <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/>.</summary>
    /// <remarks>Triggers are skipped unless <paramref name="hitTriggers"/>; rope particles are never hit.</remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused too; maxDistance <= 0f would let
        // it through.
        if (!Direction(direction, out var dir) || !(maxDistance > 0f)) return false;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _rayFilter ??= Admits;
        if (!_world.DynamicTree.RayCast(origin, dir, maxDistance, _rayFilter, null, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not IColliderShape shape) return false;
        // With dir at unit length, lambda is a distance: a direction of (0, 0, 10) and a surface 4
        // units away give 4, not 0.4.
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, shape.Collider);
        return true;
    }

    /// <summary>Sweeps a sphere along the ray; the hit is where it first touches, with the surface's normal.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        // A distance of zero is accepted here, unlike in Raycast, but the radius must be positive.
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f) || !(radius > 0f)) return false;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _sweepFilter ??= Admits;
        JVector from = origin;
        JVector along = dir;
        if (!_world.DynamicTree.SweepCastSphere(radius, in from, in along, maxDistance, _sweepFilter, null,
                out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        if (proxy is not IColliderShape shape) return false;
        Vector3 n = normal;
        // report the normal facing back along the sweep, as a ray cast does
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = new RaycastHit(pointB, n, lambda, shape.Collider);
        return true;
    }

    /// <summary>Adds to <paramref name="results"/> every collider on the mask that overlaps the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = PhysicsLayers.AllLayers, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The caller's list may already hold entries, which are neither counted nor searched for
        // duplicates: 2 old and 3 new return 3.
        var before = results.Count;
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        _queryCandidates.Clear();
        // The box only narrows the choice. With radius 1 its corners lie about 1.73 from the
        // centre, so a shape there is a candidate that the exact test below rejects.
        _world.DynamicTree.Query(_queryCandidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        for (var i = 0; i < _queryCandidates.Count; i++)
        {
            if (_queryCandidates[i] is not RigidBodyShape shape || shape is not IColliderShape owned) continue;
            var c = owned.Collider;
            if (!PhysicsLayers.MaskContains(layerMask, c.SceneObject.Layer) || (c.IsTrigger && !hitTriggers)) continue;
            // One collider can own many shapes, such as a mesh with one per triangle; it is listed
            // once, and its remaining shapes skip the costlier overlap test.
            if (Listed(results, before, c)) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            // The overlap test keeps the sphere at the origin, so the body's position is given
            // relative to the centre.
            JVector offset = body.Position - (JVector)centre;
            if (NarrowPhase.Overlap(in sphere, in shape, in orientation, in offset)) results.Add(c);
        }
        _queryCandidates.Clear();
        return results.Count - before;
    }

    private bool Admits(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        var c = shape.Collider;
        return PhysicsLayers.MaskContains(_queryMask, c.SceneObject.Layer) && (_queryTriggers || !c.IsTrigger);
    }

    private static bool Listed(List<Collider> results, int from, Collider c)
    {
        for (var i = from; i < results.Count; i++)
        {
            if (results[i] == c) return true;
        }
        return false;
    }

    private static bool Direction(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        // A NaN length fails the comparison and an infinite one fails IsFinite, so both are
        // refused along with near-zero vectors; (0, 3, 4) has length 5 and becomes (0, 0.6, 0.8).
        unit = length > 1e-8f ? direction / length : default;
        return length > 1e-8f && float.IsFinite(length);
    }
}
