/*
 * Places its object on a circle around Focus each late update, computed from the game clock rather
 * than accumulated, so it stops when time stops.
 */
using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Demo;

/// <summary>Circles slowly around a point, looking at it from above.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 Focus { get; set; } = new(0f, 1.4f, 0.3f);
    public float Radius { get; set; } = 12f;
    /// <summary>
    /// Measured up from Focus, not from the ground.
    /// </summary>
    public float Height { get; set; } = 4.6f;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 9f;

    protected override void LateUpdate()
    {
        // At 9 degrees per second a circle takes 40 s; 0.6 radians is the starting angle.
        var angle = (float)(Time.Time * Speed) * MathUtil.Deg2Rad + 0.6f;
        var position = Focus + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        Transform.SetPositionAndRotation(position, MathUtil.LookRotation(Vector3.Normalize(Focus - position), Vector3.UnitY));
    }
}
