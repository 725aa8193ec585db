/*
 * Gives generic tween code its arithmetic through static methods on empty structs, so the type
 * argument alone picks the maths. Floats and vectors supply add, subtract and scale, while
 * rotations supply their own interpolation and loop step.
 */
using System.Numerics;

namespace StickyRace.Engine.Tweening;

internal readonly struct FloatMath : ILinearTweenMath<float, FloatMath>
{
    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;

    public static float Scale(float value, float factor) => value * factor;
}

internal readonly struct Vector2Math : ILinearTweenMath<Vector2, Vector2Math>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector2 Scale(Vector2 value, float factor) => value * factor;
}

internal readonly struct Vector3Math : ILinearTweenMath<Vector3, Vector3Math>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public static Vector3 Scale(Vector3 value, float factor) => value * factor;
}

internal readonly struct Vector4Math : ILinearTweenMath<Vector4, Vector4Math>
{
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;

    public static Vector4 Subtract(Vector4 a, Vector4 b) => a - b;

    public static Vector4 Scale(Vector4 value, float factor) => value * factor;
}

internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    /// <summary>
    /// Slerp turns along the shorter arc, so a target 270° away is reached by turning 90° the other
    /// way.
    /// </summary>
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);

    public static void Shift(ref Quaternion from, ref Quaternion to, int direction)
    {
        // The loop's rotation r satisfies to = r * from; the next loop applies r once more, the previous one undoes it.
        var r = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // With from at 0° and to at 90° about one axis, forward gives 90° to 180° and back gives
        // -90° to 0°; a direction of 0 also steps back.
        if (direction > 0)
        {
            // Must come before to is overwritten, so that the next loop starts where this one
            // ended.
            from = to;
            to = Quaternion.Normalize(r * to);
        }
        else
        {
            to = from;
            from = Quaternion.Normalize(Quaternion.Conjugate(r) * from);
        }
    }
}
