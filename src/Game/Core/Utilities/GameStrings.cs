using System.Globalization;

namespace StickyRace.Game.Core.Utilities;

/// <summary>Short texts for big amounts shown on small buttons and counters.</summary>
public static class GameStrings
{
    /// <summary>Names of the powers of a thousand, from a thousand ("k") to a centillion.</summary>
    public static readonly IReadOnlyList<string> NUMBERS_NAMES = BuildNumberNames();

    /// <summary>
    /// The amount in <paramref name="defaultFormat"/> below a thousand, otherwise cut to three figures with the first
    /// three letters of its power's name: 1500 is "1.50 k", 123456 "123 k", 2500000 "2.50 m".
    /// </summary>
    public static string GetMoneyShortVariant(double d, string defaultFormat)
    {
        var culture = CultureInfo.CurrentCulture;
        if (double.IsNaN(d) || Math.Abs(d) < float.Epsilon || d < 1000d) return d.ToString(defaultFormat, culture);
        var k = 0;
        var scale = 1d;
        while (k < NUMBERS_NAMES.Count && d >= scale * 1000d)
        {
            k++;
            scale *= 1000d;
        }
        var text = Figures((float)(d / scale), culture);
        // 999999 rounds to "1000.00": that is the next power's "1.00"
        if (k < NUMBERS_NAMES.Count && text.StartsWith("1000", StringComparison.Ordinal))
        {
            k++;
            scale *= 1000d;
            text = Figures((float)(d / scale), culture);
        }
        var name = NUMBERS_NAMES[k - 1];
        return text + " " + name[..Math.Min(3, name.Length)];
    }

    private static string Figures(float value, CultureInfo culture)
    {
        var text = value.ToString("0.00", culture);
        if (text.Contains('.') || text.Contains(','))
        {
            if (text.Length > 4) text = text[..4];
        }
        else if (text.Length >= 4)
        {
            text = text[..3];
        }
        return text.Trim('.', ',');
    }

    private static string[] BuildNumberNames()
    {
        string[] small = ["m", "billion", "trillion", "quadrillion", "quintillion", "sextillion", "septillion", "octillion", "nonillion"];
        string[] units = ["", "un", "duo", "tre", "quattuor", "quin", "sex", "septen", "octo", "novem"];
        string[] tens = ["", "dec", "vigint", "trigint", "quadragint", "quinquagint", "sexagint", "septuagint", "octogint", "nonagint"];
        var names = new List<string>(101) { "k" };
        names.AddRange(small);
        for (var n = 10; n < 100; n++) names.Add(units[n % 10] + tens[n / 10] + "illion");
        names.Add("centillion");
        return [.. names];
    }
}
