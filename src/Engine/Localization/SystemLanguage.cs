namespace StickyRace.Engine.Localization;

/// <summary>The language the player's system is set to, as a language tag ("de-de"); empty when it names none.</summary>
public sealed record SystemLanguage(string Tag)
{
    public static SystemLanguage None { get; } = new("");

    /// <summary>
    /// Reads the POSIX locale variables the way message catalogues do: LC_ALL, then LC_MESSAGES, then LANG, with the
    /// first entry of LANGUAGE winning over them unless the locale is plain C.
    /// </summary>
    public static SystemLanguage FromEnvironment(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        var locale = First(variable("LC_ALL"), variable("LC_MESSAGES"), variable("LANG"));
        var tag = ToTag(locale);
        if (tag.Length == 0 && locale is not null) return None;
        var preferred = variable("LANGUAGE")?.Split(':', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        var fromList = ToTag(preferred);
        return new SystemLanguage(fromList.Length > 0 ? fromList : tag);
    }

    private static string? First(params string?[] values) => values.FirstOrDefault(v => !string.IsNullOrWhiteSpace(v));

    /// <summary>"de_DE.UTF-8@euro" becomes "de-de"; C and POSIX name no language.</summary>
    private static string ToTag(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return "";
        var end = locale.IndexOfAny(['.', '@']);
        var name = (end < 0 ? locale : locale[..end]).Trim();
        if (name is "C" or "POSIX" || name.Length == 0) return "";
        return name.Replace('_', '-').ToLowerInvariant();
    }
}
