using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace StickyRace.Engine.Physics;

/// <summary>Drives a kinematic Jitter body towards a target pose over one step, by velocity, so contacts see the motion.</summary>
internal static class KinematicMotion
{
    private const float StillDistanceSq = 1e-12f;
    private const float StillDot = 1f - 1e-9f;

    /// <summary>Sets the velocities that reach the target in <paramref name="dt"/>; false (and zero velocity) when already there.</summary>
    public static bool Drive(JRigidBody body, Vector3 target, Quaternion targetRotation, float dt)
    {
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        var delta = target - position;
        var dot = Quaternion.Dot(rotation, targetRotation);
        if (delta.LengthSquared() < StillDistanceSq && MathF.Abs(dot) > StillDot)
        {
            if (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
            {
                body.Velocity = default;
                body.AngularVelocity = default;
            }
            return false;
        }
        body.Velocity = delta / dt;
        body.AngularVelocity = AngularVelocity(rotation, targetRotation, dt);
        if (!body.IsActive) body.SetActivationState(true);
        return true;
    }

    /// <summary>World-space angular velocity turning <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Inverse(from);
        if (d.W < 0f) d = -d;
        var v = new Vector3(d.X, d.Y, d.Z);
        var sinHalf = v.Length();
        if (sinHalf < 1e-6f) return v * (2f / dt);
        var angle = 2f * MathF.Atan2(sinHalf, d.W);
        return v / sinHalf * (angle / dt);
    }
}
