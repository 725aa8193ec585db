using System.Numerics;

namespace StickyRace.Engine.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    public static void Shift(ref float from, ref float to, int direction)
    {
        var change = to - from;
        if (direction > 0)
        {
            from = to;
            to += change;
        }
        else
        {
            to = from;
            from -= change;
        }
    }
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + ((to - from) * t);

    public static void Shift(ref Vector2 from, ref Vector2 to, int direction)
    {
        var change = to - from;
        if (direction > 0)
        {
            from = to;
            to += change;
        }
        else
        {
            to = from;
            from -= change;
        }
    }
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);

    public static void Shift(ref Vector3 from, ref Vector3 to, int direction)
    {
        var change = to - from;
        if (direction > 0)
        {
            from = to;
            to += change;
        }
        else
        {
            to = from;
            from -= change;
        }
    }
}

internal readonly struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + ((to - from) * t);

    public static void Shift(ref Vector4 from, ref Vector4 to, int direction)
    {
        var change = to - from;
        if (direction > 0)
        {
            from = to;
            to += change;
        }
        else
        {
            to = from;
            from -= change;
        }
    }
}

internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);

    public static void Shift(ref Quaternion from, ref Quaternion to, int direction)
    {
        // The loop's rotation r satisfies to = r * from; the next loop applies r once more, the previous one undoes it.
        var r = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (direction > 0)
        {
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
