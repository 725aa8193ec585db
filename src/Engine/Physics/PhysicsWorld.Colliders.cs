/*
 * Attaches colliders to Jitter bodies and detaches them. AddCollider searches up the hierarchy for
 * the nearest enabled rigid body; if there is one, the shapes join it at a relative pose,
 * otherwise the collider gets a static or kinematic body of its own. RemoveCollider undoes either
 * case, and adopting or rebuilding is a removal followed by an add. Body is null while a collider
 * is detached, so adding or removing twice does nothing.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace StickyRace.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Moves colliders below a newly enabled body from wherever they were onto it.</summary>
    internal void AdoptColliders(RigidBody body)
    {
        _scratchColliders.Clear();
        body.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            // A collider with another enabled body nearer to it in the hierarchy belongs to that
            // one and is left alone.
            if (c.Host == body || !c.IsActiveAndEnabled || FindHost(c) != body) continue;
            // Removal has to come first, since AddCollider returns at once while Body is still
            // set.
            RemoveCollider(c);
            AddCollider(c);
        }
        _scratchColliders.Clear();
    }

    internal void CheckDynamicColliders(RigidBody body)
    {
        foreach (var c in body.Colliders)
        {
            if (c.IsTriangleMesh) throw MeshOnDynamic(c);
        }
    }

    internal void AddCollider(Collider c)
    {
        if (c.Body is not null || _disposed) return;
        if (c.Id == 0) c.Id = ++_colliderIds;
        _collidersChanged = true;
        var host = FindHost(c);
        _scratchShapes.Clear();
        // Negative scale loses its sign, so a mirrored object (-2) gets the same shape as an
        // unmirrored one (2).
        var scale = Vector3.Abs(c.Transform.LossyScale);
        if (host is not null)
        {
            if (c.IsTriangleMesh && !host.IsKinematic) throw MeshOnDynamic(c);
            var body = host.EnsureBody();
            // Undoing the host's rotation expresses the collider's pose in the host's own space:
            // with an unrotated host at x = 5 and a collider at x = 7, the offset is 2.
            var inverse = Quaternion.Inverse(host.Transform.Rotation);
            var translation = Vector3.Transform(c.Transform.Position - host.Transform.Position, inverse);
            var rotation = JMatrix.CreateFromQuaternion(inverse * c.Transform.Rotation);
            c.CreateShapes(scale, translation, rotation, _scratchShapes);
            // Preserve leaves the mass untouched for each shape; ApplyMass then runs once, after
            // the collider has joined the host's list.
            foreach (var shape in _scratchShapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Host = host;
            c.Body = body;
            host.Colliders.Add(c);
            if (!host.IsKinematic) host.ApplyMass();
            if (!body.IsActive) body.SetActivationState(true);
        }
        else
        {
            var body = CreateJitterBody(c);
            body.Position = c.Transform.Position;
            body.Orientation = c.Transform.Rotation;
            // The body itself stands at the collider's pose, so the shapes need no offset or
            // rotation within it.
            c.CreateShapes(scale, JVector.Zero, JMatrix.Identity, _scratchShapes);
            foreach (var shape in _scratchShapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = c.Follow.Kinematic ? MotionType.Kinematic : MotionType.Static;
            c.OwnBody = body;
            c.Body = body;
            c.Follow.Version = c.Transform.Version;
            c.Follow.Scale = scale;
            c.Follow.Resting = false;
            _ownBodies.Add(c);
        }
        c.Shapes.AddRange(_scratchShapes);
        _scratchShapes.Clear();
    }

    internal void RemoveCollider(Collider c)
    {
        var body = c.Body;
        if (body is null) return;
        if (c.OwnBody is not null)
        {
            _world.Remove(c.OwnBody);
            _ownBodies.Remove(c);
            c.OwnBody = null;
        }
        else if (c.Host is { } host)
        {
            foreach (var shape in c.Shapes) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            host.Colliders.Remove(c);
            if (!host.IsKinematic) host.ApplyMass();
            // A sleeping body would otherwise stay hanging where the removed shape had held it up.
            if (!body.IsActive) body.SetActivationState(true);
        }
        c.Shapes.Clear();
        c.Body = null;
        c.Host = null;
    }

    internal void RebuildCollider(Collider c)
    {
        RemoveCollider(c);
        if (c.IsActiveAndEnabled) AddCollider(c);
    }

    private static RigidBody? FindHost(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            // A disabled body or an inactive object does not end the search; a body further up can
            // still become the host.
            var body = t.SceneObject.GetComponent<RigidBody>();
            if (body is not null && body.Enabled && t.SceneObject.ActiveInHierarchy) return body;
        }
        return null;
    }

    private void FlushRebinds()
    {
        if (_rebinds.Count == 0) return;
        for (var i = 0; i < _rebinds.Count; i++)
        {
            var c = _rebinds[i];
            // Checked again here because the collider may have been attached or disabled since it
            // was queued.
            if (c.Body is null && c.IsActiveAndEnabled && c.SceneObject.ActiveInHierarchy) AddCollider(c);
        }
        _rebinds.Clear();
    }

    private static InvalidOperationException MeshOnDynamic(Collider c)
        => new($"MeshCollider on '{c.SceneObject.Name}' sits on a dynamic body; use a ConvexMeshCollider or make the body kinematic.");
}
