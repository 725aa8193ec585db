using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace StickyRace.Engine.Physics;

/// <summary>Drives a kinematic Jitter body towards a target pose over one step, by velocity, so contacts see the motion.</summary>
internal static class KinematicMotion
{
    private const float StillDistanceSq = 1e-12f;
    private const float StillTurn = 1e-6f;

    /// <summary>A jump longer than this in one step is a teleport (a respawn), not a motion to sweep through.</summary>
    public const float TeleportDistance = 2f;

    /// <summary>Sets the velocities that reach the target in <paramref name="dt"/>; false (and zero velocity) when already there.</summary>
    /// <remarks>A jump too long to sweep is made at once, with zero velocity, and still counts as a move.</remarks>
    public static bool Drive(JRigidBody body, Vector3 target, Quaternion targetRotation, float dt)
    {
        Vector3 position = body.Position;
        Quaternion rotation = body.Orientation;
        var delta = target - position;
        if (delta.LengthSquared() < StillDistanceSq && Same(rotation, targetRotation))
        {
            if (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
            {
                body.Velocity = default;
                body.AngularVelocity = default;
            }
            return false;
        }
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            body.Position = target;
            body.Orientation = targetRotation;
            body.Velocity = default;
            body.AngularVelocity = default;
            return true;
        }
        body.Velocity = delta / dt;
        body.AngularVelocity = AngularVelocity(rotation, targetRotation, dt);
        if (!body.IsActive) body.SetActivationState(true);
        return true;
    }

    private static bool Same(Quaternion a, Quaternion b)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var d = Vector4.Abs(new Vector4(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W));
        return MathF.Max(MathF.Max(d.X, d.Y), MathF.Max(d.Z, d.W)) < StillTurn;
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
