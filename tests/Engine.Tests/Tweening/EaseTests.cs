/*
 * Checks Ease.Evaluate against rules that the curves share and against known points on some of
 * them. AllEases reads the enum, so a new EaseType value enters the first two theories by itself.
 * Families holds name stems that the mirror theory joins with In, Out and InOut, so a new family
 * must be added there by hand, and to _overshooting if it leaves the range 0 to 1.
 */
using StickyRace.Engine.Tweening;

namespace StickyRace.Engine.Tests.Tweening;

public sealed class EaseTests
{
    private static readonly EaseType[] _overshooting =
        [EaseType.InBack, EaseType.OutBack, EaseType.InOutBack, EaseType.InElastic, EaseType.OutElastic, EaseType.InOutElastic];

    public static TheoryData<EaseType> AllEases => new(Enum.GetValues<EaseType>());

    public static TheoryData<string> Families => new("Quad", "Cubic", "Quart", "Quint", "Sine", "Expo", "Circ", "Back", "Elastic", "Bounce");

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_is_continuous_at_both_ends(EaseType ease)
    {
        Assert.Equal(0f, Ease.Evaluate(ease, 0f));
        Assert.Equal(1f, Ease.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is held at the nearer end instead of following the curve
        // further.
        Assert.Equal(0f, Ease.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Ease.Evaluate(ease, 1.5f));
        // Catches a jump beside the exact end values. The 0.01 leaves room for a formula such as
        // 2^(10(t-1)), which is about 0.001 at t = 0.
        Assert.InRange(Ease.Evaluate(ease, 0.00001f), -0.01f, 0.01f);
        Assert.InRange(Ease.Evaluate(ease, 0.99999f), 0.99f, 1.01f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Only_back_and_elastic_leave_the_unit_range_and_only_they_and_bounce_go_backwards(EaseType ease)
    {
        var previous = 0f;
        var leftRange = false;
        var wentBack = false;
        for (var i = 1; i <= 1000; i++)
        {
            var value = Ease.Evaluate(ease, i / 1000f);
            // The slack of 1e-6 keeps float rounding near 0 and 1 from counting as leaving the
            // range.
            leftRange |= value < -1e-6f || value > 1f + 1e-6f;
            wentBack |= value < previous - 1e-6f;
            previous = value;
        }

        var overshoots = _overshooting.Contains(ease);
        Assert.Equal(overshoots, leftRange);
        // Bounce curves fall back between their arcs yet stay within 0 and 1, so they appear in
        // this check and not in the one above.
        Assert.Equal(overshoots || ease.ToString().EndsWith("Bounce", StringComparison.Ordinal), wentBack);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Out_mirrors_in_and_in_out_passes_the_middle(string family)
    {
        var inEase = Enum.Parse<EaseType>("In" + family);
        var outEase = Enum.Parse<EaseType>("Out" + family);
        var inOutEase = Enum.Parse<EaseType>("InOut" + family);

        foreach (var t in new[] { 0.1f, 0.25f, 0.4f, 0.6f, 0.9f })
        {
            // Out is In turned by half a circle. For Quad at t = 0.25, 1 - 0.75 * 0.75 gives
            // 0.4375 on both sides.
            Assert.Equal(1f - Ease.Evaluate(inEase, 1f - t), Ease.Evaluate(outEase, t), 4);
            Assert.Equal(1f - Ease.Evaluate(inOutEase, 1f - t), Ease.Evaluate(inOutEase, t), 4);
        }

        Assert.Equal(0.5f, Ease.Evaluate(inOutEase, 0.5f), 3);
    }

    /// <summary>
    /// The values follow from the formulas: OutQuad is 1 - 0.5 * 0.5 = 0.75, and OutCirc is the
    /// square root of 1 - 0.25. The two OutBounce points lie on different arcs.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.3f, 0.3f)]
    [InlineData(EaseType.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.InQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.InQuint, 0.5f, 0.03125f)]
    [InlineData(EaseType.OutSine, 0.5f, 0.70710677f)]
    [InlineData(EaseType.InExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(EaseType.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.OutBounce, 0.8f, 0.94f)]
    public void Eases_follow_their_curves(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Ease.Evaluate(ease, t), 4);
}
