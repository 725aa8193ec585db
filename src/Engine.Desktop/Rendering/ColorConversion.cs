/*
 * Converts engine float colours to raylib bytes, clamped, or to an RGB vector, unclamped.
 */
using System.Numerics;
using EngineColor = StickyRace.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace StickyRace.Engine.Desktop.Rendering;

internal static class ColorConversion
{
    public static RlColor ToRaylib(this EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Vector3 ToRgb(this EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Halves round to even: 0.5 gives 127.5, stored as 128.
    /// </summary>
    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
