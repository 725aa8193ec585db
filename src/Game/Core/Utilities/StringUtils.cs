using System.Globalization;
using System.Text.RegularExpressions;

namespace Korva.Core.Utilities;

/// <summary>Text helpers: short money amounts, affix removal, kebab-case names.</summary>
public static partial class StringUtils
{
    public static string ToFormatedValue(this int value) => Format(value, value.ToString(CultureInfo.InvariantCulture));

    public static string ToFormatedValue(this long value) => Format(value, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The whole part of the value, shortened like the whole-number forms.</summary>
    public static string ToFormatedValue(this double value)
    {
        var whole = Math.Truncate(value);
        if (whole == 0)
            whole = 0; // no "-0" for small negative amounts
        return Format((float)whole, whole.ToString("0", CultureInfo.InvariantCulture));
    }

    public static string RemoveSuffix(this string text, string suffix, StringComparison comparison) =>
        text.EndsWith(suffix, comparison) ? text[..^suffix.Length] : text;

    public static string RemovePrefix(this string text, string prefix, StringComparison comparison) =>
        text.StartsWith(prefix, comparison) ? text[prefix.Length..] : text;

    /// <summary>"ResultScreenModule" → "result-screen-module"; null and empty text come back unchanged.</summary>
    public static string? PascalToKebabCase(this string? text) =>
        string.IsNullOrEmpty(text) ? text : WordStart().Replace(text, "-$1").Trim().ToLowerInvariant();

    // Millions and thousands are decided on the single-precision value, so 999999 shows as 1000.00K.
    private static string Format(float value, string plain)
    {
        if (value / 1_000_000f >= 1)
            return string.Format(CultureInfo.InvariantCulture, "{0:0.00}M", value / 1_000_000f);
        if (value / 1_000f >= 1)
            return string.Format(CultureInfo.InvariantCulture, "{0:0.00}K", value / 1_000f);
        return plain;
    }

    [GeneratedRegex("(?<!^)([A-Z][a-z]|(?<=[a-z])[A-Z])")]
    private static partial Regex WordStart();
}
