/*
 * Checks the text helpers: shortened amounts, prefix and suffix removal, kebab case and vector
 * printing, along with array slicing and the crash test countdown. Apart from the countdown, which
 * is stepped frame by frame, each case is one call compared with an exact expected value.
 */
using System.Drawing;
using System.Numerics;
using Korva.Core.Utilities;

namespace StickyRace.Game.Tests.Core.Utilities;

public sealed class TextTests
{
    /// <summary>
    /// The unit is chosen from the raw amount before rounding, so 999999 stays in thousands and
    /// 999.999 rounds to "1000.00K". Exactly 1000 is already shortened, while negative amounts are
    /// written out in full.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1500, "1.50K")]
    [InlineData(2000000, "2.00M")]
    [InlineData(999999, "1000.00K")]
    [InlineData(1000, "1.00K")]
    [InlineData(-1500, "-1500")]
    public void Whole_amounts_shorten_to_thousands_and_millions(int value, string expected)
    {
        Assert.Equal(expected, value.ToFormatedValue());
        Assert.Equal(expected, ((long)value).ToFormatedValue());
    }

    /// <summary>
    /// The fraction is cut, not rounded: 999.99 becomes 999 and stays below the thousands limit,
    /// and -0.5 becomes 0 without a sign.
    /// </summary>
    [Theory]
    [InlineData(1500.99, "1.50K")]
    [InlineData(999.99, "999")]
    [InlineData(-0.5, "0")]
    public void Decimal_amounts_are_truncated_first(double value, string expected) => Assert.Equal(expected, value.ToFormatedValue());

    /// <summary>
    /// Millions are the largest unit, so three billion shows as 3000 of them.
    /// </summary>
    [Fact]
    public void Long_amounts_past_int_range_show_in_millions() => Assert.Equal("3000.00M", 3_000_000_000L.ToFormatedValue());

    /// <summary>
    /// The comparison argument decides whether case matters; text equal to the suffix leaves an
    /// empty string.
    /// </summary>
    [Theory]
    [InlineData("ShopModule", "Module", StringComparison.Ordinal, "Shop")]
    [InlineData("ShopModule", "module", StringComparison.Ordinal, "ShopModule")]
    [InlineData("ShopModule", "module", StringComparison.OrdinalIgnoreCase, "Shop")]
    [InlineData("Module", "Module", StringComparison.Ordinal, "")]
    public void Suffix_is_removed_only_when_present(string text, string suffix, StringComparison comparison, string expected) =>
        Assert.Equal(expected, text.RemoveSuffix(suffix, comparison));

    [Theory]
    [InlineData("ui_panel", "ui_", StringComparison.Ordinal, "panel")]
    [InlineData("ui_panel", "UI_", StringComparison.Ordinal, "ui_panel")]
    [InlineData("ui_panel", "UI_", StringComparison.OrdinalIgnoreCase, "panel")]
    public void Prefix_is_removed_only_when_present(string text, string prefix, StringComparison comparison, string expected) =>
        Assert.Equal(expected, text.RemovePrefix(prefix, comparison));

    /// <summary>
    /// A run of capitals stays together up to the one that starts the next word, so "UIPanel"
    /// splits before the P. Null comes back as null.
    /// </summary>
    [Theory]
    [InlineData("ResultScreenModule", "result-screen-module")]
    [InlineData("UIPanel", "ui-panel")]
    [InlineData("levelIndex", "level-index")]
    [InlineData("A", "a")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Pascal_names_become_kebab_case(string? text, string? expected) => Assert.Equal(expected, text.PascalToKebabCase());

    [Fact]
    public void Vectors_print_in_full_precision_and_in_colour()
    {
        Assert.Equal("(1.5, -2)", new Vector2(1.5f, -2).ToFullString());
        Assert.Equal("(0.1, 2, 3)", new Vector3(0.1f, 2, 3).ToFullString());
        Assert.Equal("(1, 2, 3, 0.123456)", new Vector4(1, 2, 3, 0.123456f).ToFullString());
        // Each colour channel becomes two hex digits, so 255, 0, 128 gives FF0080.
        Assert.Equal("<color=#FF0080>[pos (1, 2)]</color>", new Vector2(1, 2).ToFullColoredString(Color.FromArgb(255, 0, 128), "pos"));
        Assert.Equal("<color=#0A0B0C>[v (1, 2, 3, 4)]</color>", new Vector4(1, 2, 3, 4).ToFullColoredString(Color.FromArgb(10, 11, 12), "v"));
    }

    /// <summary>
    /// The arguments are start index and length: from index 2, two items.
    /// </summary>
    [Fact]
    public void Sub_array_copies_the_requested_slice() =>
        Assert.Equal([3, 4], new[] { 1, 2, 3, 4, 5 }.SubArray(2, 2));

    [Fact]
    public void Crash_test_throws_on_its_first_frame_and_then_every_61st()
    {
        var countdown = new CrashTestCountdown();
        countdown.Start();
        var throwingFrames = new List<int>();
        for (var frame = 1; frame <= 130; frame++)
        {
            // The filter accepts only the expected message; another exception escapes and fails
            // the test.
            try
            {
                countdown.Update();
            }
            catch (CrashTestException e) when (e.Message == "test exception please ignore")
            {
                throwingFrames.Add(frame);
            }
        }

        // The throws are 61 frames apart: 1, 62, 123. The next would be at 184, beyond the 130
        // frames run here.
        Assert.Equal([1, 62, 123], throwingFrames);
    }
}
