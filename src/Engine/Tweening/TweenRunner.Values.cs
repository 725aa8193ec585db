/*
 * Builds the tweens that feed a caller's setter with changing values. Each public overload only
 * picks the pool for its value type and hands its arguments to Value, which checks them, takes a
 * core through Start and fills it in. To passes a getter and an unused start value, while FromTo
 * passes a null getter and a real start value.
 */
using System.Numerics;

namespace StickyRace.Engine.Tweening;

/// <summary>Value tweens of floats, vectors, colours (as <see cref="Vector4"/>) and rotations.</summary>
public sealed partial class TweenRunner
{
    /// <summary>
    /// Each value type and its maths make a distinct ValueTween type, so each needs a pool of its
    /// own.
    /// </summary>
    private readonly TweenPool<ValueTween<float, FloatMath>> _floats = new();
    private readonly TweenPool<ValueTween<Vector2, Vector2Math>> _vector2s = new();
    private readonly TweenPool<ValueTween<Vector3, Vector3Math>> _vector3s = new();
    private readonly TweenPool<ValueTween<Vector4, Vector4Math>> _vector4s = new();
    private readonly TweenPool<ValueTween<Quaternion, QuaternionMath>> _quaternions = new();

    /// <summary>Tweens from the value <paramref name="getter"/> reads when the tween starts to <paramref name="target"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float target, float duration)
    {
        // Value accepts a null getter because FromTo passes one, so a missing getter has to be
        // caught here.
        ArgumentNullException.ThrowIfNull(getter);
        return Value(_floats, getter, setter, default, target, duration);
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 target, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Value(_vector2s, getter, setter, default, target, duration);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 target, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Value(_vector3s, getter, setter, default, target, duration);
    }

    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 target, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Value(_vector4s, getter, setter, default, target, duration);
    }

    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion target, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return Value(_quaternions, getter, setter, default, target, duration);
    }

    /// <summary>Tweens from <paramref name="from"/> to <paramref name="to"/> without reading the current value.</summary>
    public Tween FromTo(Action<float> setter, float from, float to, float duration) => Value(_floats, null, setter, from, to, duration);

    public Tween FromTo(Action<Vector2> setter, Vector2 from, Vector2 to, float duration) => Value(_vector2s, null, setter, from, to, duration);

    public Tween FromTo(Action<Vector3> setter, Vector3 from, Vector3 to, float duration) => Value(_vector3s, null, setter, from, to, duration);

    public Tween FromTo(Action<Vector4> setter, Vector4 from, Vector4 to, float duration) => Value(_vector4s, null, setter, from, to, duration);

    public Tween FromTo(Action<Quaternion> setter, Quaternion from, Quaternion to, float duration) => Value(_quaternions, null, setter, from, to, duration);

    private Tween Value<T, TMath>(TweenPool<ValueTween<T, TMath>> pool, Func<T>? getter, Action<T> setter, T from, T to, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        // Both checks run before Start, because Start already puts the core in the active list and
        // a later throw would leave a tween there without its values.
        ArgumentNullException.ThrowIfNull(setter);
        CheckTime(duration, nameof(duration));
        // OutQuad is only the default; SetEase on the returned handle replaces it.
        var core = Start(pool, EaseType.OutQuad);
        core.Setup(getter, setter, from, to, duration);
        // The handle copies the core's current version, so it goes stale when a kill bumps that
        // version.
        return new Tween(core);
    }
}
