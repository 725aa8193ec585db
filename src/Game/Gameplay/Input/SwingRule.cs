using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Input;

/// <summary>The velocity of a free part while the finger is held: around the anchor, toward decreasing z, tilted about x.</summary>
public static class SwingRule
{
    public static Vector3 Velocity(Vector3 referencePoint, Vector3 partPosition, float pushVelocity, float pushAngleOffset)
    {
        var d = referencePoint - partPosition;
        // d × (-1, 0, 0): the swing stays in the y-z plane whatever x is
        var n = new Vector3(0f, -d.Z, d.Y);
        var length = n.Length();
        n = length > 0f ? n / length : Vector3.Zero;
        var v = n * pushVelocity;
        var theta = pushAngleOffset * MathUtil.Deg2Rad;
        var (sin, cos) = MathF.SinCos(theta);
        return new Vector3(v.X, v.Y * cos - v.Z * sin, v.Y * sin + v.Z * cos);
    }
}
