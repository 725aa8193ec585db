namespace StickyRace.Engine.Tweening;

/// <summary>The arithmetic a value tween needs for its value type.</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T from, T to, float t);

    /// <summary>Moves both ends one loop forward (direction 1) or back (-1) for incremental loops.</summary>
    static abstract void Shift(ref T from, ref T to, int direction);
}
