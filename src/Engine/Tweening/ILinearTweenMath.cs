namespace StickyRace.Engine.Tweening;

/// <summary>Tween arithmetic of values that add and scale: one lerp and one incremental shift serve them all.</summary>
internal interface ILinearTweenMath<T, TSelf> : ITweenMath<T>
    where TSelf : ILinearTweenMath<T, TSelf>
{
    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    static abstract T Scale(T value, float factor);

    static T ITweenMath<T>.Lerp(T from, T to, float t) => TSelf.Add(from, TSelf.Scale(TSelf.Subtract(to, from), t));

    // Each loop moves both ends by the loop's change.
    static void ITweenMath<T>.Shift(ref T from, ref T to, int direction)
    {
        var change = TSelf.Subtract(to, from);
        if (direction > 0)
        {
            from = to;
            to = TSelf.Add(to, change);
        }
        else
        {
            to = from;
            from = TSelf.Subtract(from, change);
        }
    }
}
