using System.Numerics;

namespace StickyRace.Game.Gameplay.Camera;

/// <summary>The race camera's follow maths: axis locks and critically damped smoothing.</summary>
public static class CameraFollowRule
{
    private const float AxisTolerance = 1e-5f;

    /// <summary>Axes whose lock component is zero take the lock position's coordinate.</summary>
    public static Vector3 Lock(Vector3 target, Vector3 lockAxis, Vector3 lockPosition) => new(
        MathF.Abs(lockAxis.X) < AxisTolerance ? lockPosition.X : target.X,
        MathF.Abs(lockAxis.Y) < AxisTolerance ? lockPosition.Y : target.Y,
        MathF.Abs(lockAxis.Z) < AxisTolerance ? lockPosition.Z : target.Z);

    /// <summary>Critically damped spring toward <paramref name="target"/> without a speed limit.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // never overshoot the target
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
