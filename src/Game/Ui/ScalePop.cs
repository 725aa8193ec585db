using System.Numerics;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;
using StickyRace.Game.Storage.Settings;

namespace StickyRace.Game.Ui;

/// <summary>The interface's small scale pops; under reduced motion the element holds its resting size instead.</summary>
public static class ScalePop
{
    public static bool IsReduced(AccessibilitySettings? accessibility) => accessibility?.Data.ReducedMotion == true;

    /// <summary>Grows <paramref name="rt"/> from <paramref name="from"/> to its full size with an overshoot, or sets it at full size at once.</summary>
    public static void In(TweenRunner tweens, RectTransform rt, float from, float seconds, object id, AccessibilitySettings? accessibility)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        ArgumentNullException.ThrowIfNull(rt);
        if (IsReduced(accessibility))
        {
            rt.LocalScale = Vector2.One;
            return;
        }
        rt.LocalScale = new Vector2(from);
        tweens.To(() => rt.LocalScale, s => rt.LocalScale = s, Vector2.One, seconds).SetEase(EaseType.OutBack).SetId(id);
    }
}
