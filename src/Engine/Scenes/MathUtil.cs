/*
 * Offers stateless helpers that convert between Euler angles and quaternions, interpolate numbers
 * and vectors, and build a facing rotation. Euler vectors hold pitch in X, yaw in Y and roll in Z.
 */
using System.Numerics;

namespace StickyRace.Engine.Scenes;

/// <summary>Conversions the game needs that System.Numerics lacks (Euler angles in degrees, Y-X-Z order).</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEulerDegrees(Vector3 euler)
        => Quaternion.CreateFromYawPitchRoll(euler.Y * Deg2Rad, euler.X * Deg2Rad, euler.Z * Deg2Rad);

    /// <summary>
    /// Expects a unit quaternion. Pitch comes back within -90 to 90, yaw and roll within -180 to
    /// 180, so the angles may differ from those put in: (100, 0, 0) returns as about (80, 180,
    /// 180), the same rotation.
    /// </summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // inverse of CreateFromYawPitchRoll (yaw about Y, pitch about X, roll about Z)
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push sinPitch just past 1, where Asin would give NaN.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch, yaw, roll) * Rad2Deg;
    }

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. Reversed ends work: a = 10, b = 0, v = 2.5
    /// gives 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>
    /// Lands exactly on the target without overshooting: from 0 towards 10 by 4 gives 4, 8, 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxDelta || length == 0f ? target : current + delta / length * maxDelta;
    }

    /// <summary>Frame-rate independent smoothing factor for exponential follow.</summary>
    public static float Damp(float sharpness, float deltaTime) => 1f - MathF.Exp(-sharpness * deltaTime);

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // With up parallel to forward the cross product vanishes, so the X axis takes the place of
        // up.
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        // The given up need not be perpendicular to forward; this one is, and has unit length.
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
