using Microsoft.Extensions.Logging;
using StickyRace.Engine.Localization;

namespace StickyRace.Game.Boot;

/// <summary>
/// Picks the interface language: the one the run is told to use, else the profile's choice, else the system's.
/// A stored choice without a table is dropped for the system's, with one warning.
/// </summary>
public sealed class InterfaceLanguage
{
    private readonly ILocalization _localization;
    private readonly SystemLanguage _system;
    private readonly string? _forced;
    private readonly ILogger<InterfaceLanguage> _logger;
    private string? _warnedAbout;

    public InterfaceLanguage(ILocalization localization, SystemLanguage system, string? forced, ILogger<InterfaceLanguage> logger)
    {
        _localization = localization;
        _system = system;
        _forced = string.IsNullOrWhiteSpace(forced) ? null : forced;
        _logger = logger;
    }

    /// <summary>Raised after the language changed, so the labels look their keys up again.</summary>
    public event Action? Changed;

    /// <summary>The language in use, a tag such as "de".</summary>
    public string Current => _localization.Language;

    /// <summary>The languages the game ships, English first.</summary>
    public IReadOnlyList<string> Shipped => _localization.Languages;

    /// <summary>Selects the language for the profile's <paramref name="stored"/> choice.</summary>
    /// <returns>The choice as it should stay stored: empty (follow the system) when the stored one is unknown.</returns>
    public string Apply(string? stored)
    {
        var choice = stored ?? "";
        if (choice.Length > 0 && !Shipped.Contains(choice, StringComparer.Ordinal))
        {
            if (_warnedAbout != choice)
                _logger.LogWarning("The profile's language '{0}' is not one of {1}; following the system language '{2}'", choice, string.Join(", ", Shipped), _system.Tag);
            _warnedAbout = choice;
            choice = "";
        }
        var before = _localization.Language;
        _localization.SetLanguage(_forced ?? (choice.Length > 0 ? choice : _system.Tag));
        if (_localization.Language != before) Changed?.Invoke();
        return choice;
    }

    /// <summary>The language after <see cref="Current"/> in <see cref="Shipped"/>, wrapping round.</summary>
    public string Next()
    {
        var shipped = Shipped;
        var at = shipped.ToList().IndexOf(Current);
        return shipped[(at + 1) % shipped.Count];
    }
}
