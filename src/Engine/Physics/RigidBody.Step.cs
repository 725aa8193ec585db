/*
 * Carries a body through a fixed step and the drawn frames between steps. PhysicsWorld.Step calls
 * PrepareStep before the solve and FinishStep after it; its frame tick calls WriteInterpolated.
 * They share _writtenVersion, the transform version after the body's own last write, so a
 * different version means something else moved the transform.
 */
using System.Numerics;

namespace StickyRace.Engine.Physics;

public sealed partial class RigidBody
{
    /// <summary>Before the step: follow or pick up transform changes, turn forces into velocity.</summary>
    internal void PrepareStep(float dt)
    {
        var body = _body!;
        if (_isKinematic)
        {
            MovedThisStep = KinematicMotion.Drive(body, Transform.Position, Transform.Rotation, dt);
            return;
        }
        if (Transform.Version != _writtenVersion)
        {
            body.Position = Transform.Position;
            body.Orientation = Transform.Rotation;
            Remember(body.Position, body.Orientation);
            Wake();
        }
        // Recomputed only when dt changes or a drag setter has reset _dampingStep to -1; drag 2 at
        // dt 0.5 gives 1 - 1/2 = 0.5.
        if (_dampingStep != dt)
        {
            _dampingStep = dt;
            body.Damping = (Damping(_drag, dt), Damping(_angularDrag, dt));
        }
        // Cleared once spent, so a second step in the same frame does not apply the same force
        // again.
        if (_acceleration != Vector3.Zero)
        {
            body.Velocity += _acceleration * dt;
            _acceleration = default;
        }
    }

    /// <summary>After the step: a dynamic body hands its new pose to its transform.</summary>
    internal void FinishStep()
    {
        if (_isKinematic) return;
        var body = _body!;
        // Shifted before the early return, so a body at rest ends with equal poses and
        // WriteInterpolated skips it.
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        if (position == _currentPosition && rotation == _currentRotation && Transform.Version == _writtenVersion) return;
        _currentPosition = position;
        _currentRotation = rotation;
        Transform.SetPositionAndRotation(position, rotation);
        _writtenVersion = Transform.Version;
    }

    /// <summary>For drawing: the pose between the last two steps. Skipped when someone moved the transform meanwhile.</summary>
    internal void WriteInterpolated(float alpha)
    {
        if (_isKinematic || !_interpolate || _body is null || Transform.Version != _writtenVersion) return;
        if (_previousPosition == _currentPosition && _previousRotation == _currentRotation) return;
        var position = Vector3.Lerp(_previousPosition, _currentPosition, alpha);
        var rotation = Quaternion.Slerp(_previousRotation, _currentRotation, alpha);
        Transform.SetPositionAndRotation(position, rotation);
        // Without this, the next PrepareStep would take the blended pose for a teleport.
        _writtenVersion = Transform.Version;
    }
}
