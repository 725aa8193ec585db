using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Look;

/// <summary>
/// A place as an ordinal ("2ND"): the key follows English's suffixes, and a language without them gives every key
/// the same text ("2.").
/// </summary>
public static class Ordinals
{
    public static UiString Place(int n)
    {
        var suffix = (n % 100) is 11 or 12 or 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return UiString.Key("ordinal_" + suffix, n);
    }
}
