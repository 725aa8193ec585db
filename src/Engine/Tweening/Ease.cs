/*
 * Maps linear progress to eased progress with pure functions, one switch arm per curve. Evaluate
 * settles the ends first, so the formulas only have to hold strictly between 0 and 1. Most InOut
 * curves join two half-size pieces at 0.5, and the bounce curves all reuse OutBounce by mirroring
 * or rescaling its input.
 */
namespace StickyRace.Engine.Tweening;

/// <summary>
/// Easing functions over progress 0..1. <see cref="Evaluate"/> pins the ends: 0 gives 0 and 1 gives 1 exactly for every curve;
/// Back and Elastic overshoot in between.
/// </summary>
public static class Ease
{
    /// <summary>
    /// With this factor InBack dips to about -0.1 near t = 0.42 before it climbs to 1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// The elastic arms multiply t by 10 before this factor, so one full swing takes 0.3 of the
    /// progress; InOutElastic multiplies by 20, and its swing takes 0.225.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    public static float Evaluate(EaseType ease, float t)
    {
        // Some formulas miss the ends: InExpo would give 2^-10, about 0.001, at 0. Clamping also
        // keeps the square roots of the Circ curves from going negative.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // InOutQuad shows the split: 0.25 gives 2 * 0.0625 = 0.125, and 0.75 gives 1 - 0.25 / 2 =
        // 0.875, its mirror image.
        return ease switch
        {
            EaseType.Linear => t,
            EaseType.InQuad => t * t,
            EaseType.OutQuad => OutQuad(t),
            EaseType.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Square(-2f * t + 2f) / 2f),
            EaseType.InCubic => t * t * t,
            EaseType.OutCubic => 1f - Cube(1f - t),
            EaseType.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Cube(-2f * t + 2f) / 2f),
            EaseType.InQuart => Square(t * t),
            EaseType.OutQuart => 1f - Square(Square(1f - t)),
            EaseType.InOutQuart => t < 0.5f ? 8f * Square(t * t) : 1f - (Square(Square(-2f * t + 2f)) / 2f),
            EaseType.InQuint => Square(t * t) * t,
            EaseType.OutQuint => 1f - (Square(Square(1f - t)) * (1f - t)),
            EaseType.InOutQuint => t < 0.5f ? 16f * Square(t * t) * t : 1f - (Square(Square(-2f * t + 2f)) * (-2f * t + 2f) / 2f),
            EaseType.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseType.OutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseType.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            EaseType.InExpo => MathF.Pow(2f, (10f * t) - 10f),
            EaseType.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            EaseType.InOutExpo => t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            EaseType.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            EaseType.OutCirc => MathF.Sqrt(1f - Square(t - 1f)),
            EaseType.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Square(2f * t))) / 2f
                : (MathF.Sqrt(1f - Square((-2f * t) + 2f)) + 1f) / 2f,
            EaseType.InBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            EaseType.OutBack => 1f + ((BackOvershoot + 1f) * Cube(t - 1f)) + (BackOvershoot * Square(t - 1f)),
            EaseType.InOutBack => t < 0.5f
                ? Square(2f * t) * (((BackInOutOvershoot + 1f) * 2f * t) - BackInOutOvershoot) / 2f
                : ((Square((2f * t) - 2f) * (((BackInOutOvershoot + 1f) * ((t * 2f) - 2f)) + BackInOutOvershoot)) + 2f) / 2f,
            EaseType.InElastic => -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod),
            EaseType.OutElastic => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            EaseType.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod)) / 2f
                : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticInOutPeriod) / 2f) + 1f,
            EaseType.InBounce => 1f - OutBounce(1f - t),
            EaseType.OutBounce => OutBounce(t),
            EaseType.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float OutQuad(float t) => 1f - Square(1f - t);

    /// <summary>
    /// Four parabolas form the bounces. Since n equals d squared, the first reaches exactly 1 at t
    /// = 1 / d, about 0.364.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres the second arc on its low point: it is 0.75 there and 0.25 higher, so 1, at
            // both edges. The later arcs meet at 1 the same way, with smaller dips to 0.9375 and
            // 0.984375.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
