namespace StickyRace.Engine.Localization;

/// <summary>Looks up the player-facing text of a key in the selected language.</summary>
public interface ILocalization
{
    /// <summary>The selected language, a lower-case tag such as "en" or "pt-br".</summary>
    string Language { get; }

    /// <summary>The languages whose table reads, English first.</summary>
    IReadOnlyList<string> Languages { get; }

    /// <summary>The text of the key; English when the language lacks it, the key itself when no table has it.</summary>
    string Get(string key);

    /// <summary>Selects the closest language that has a table ("pt-BR", then "pt"), else English; an empty tag (no language named) is English.</summary>
    void SetLanguage(string language);
}
