/*
 * Serves texts from per-language JSON tables, falling back from the selected table to English and
 * then to the key itself. The constructor loads English once and keeps it; SetLanguage reads any
 * other table from disk and swaps it in through Select, which changes name, table and missing-key
 * record together. Load turns a failed read or parse into a logged null, so callers move on to
 * their next fallback.
 */
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;

namespace StickyRace.Engine.Localization;

/// <summary>String tables read from <c>&lt;lang&gt;.json</c> files (a flat object of key → text) in one folder.</summary>
public sealed partial class JsonLocalization : ILocalization
{
    public const string English = "en";

    private readonly string _folder;
    private readonly ILogger<JsonLocalization> _logger;
    private readonly Dictionary<string, string> _english;
    /// <summary>
    /// Keys already warned about since the last Select, so a text fetched every frame logs once.
    /// </summary>
    private readonly HashSet<string> _reportedMissing = [];
    private Dictionary<string, string> _current;
    private string[]? _languages;

    public JsonLocalization(string folder, ILogger<JsonLocalization> logger)
    {
        _folder = folder;
        _logger = logger;
        // An unreadable English table becomes an empty one, leaving Get to return keys.
        _english = Load(English) ?? [];
        _current = _english;
        Language = English;
    }

    public string Language { get; private set; }

    public IReadOnlyList<string> Languages
    {
        get
        {
            // Built on first read and then kept, because each candidate file is parsed in full to
            // prove it loads; files added later don't appear.
            if (_languages is not null) return _languages;
            IEnumerable<string> found = Directory.Exists(_folder)
                ? Directory.EnumerateFiles(_folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()
                    .Where(name => name != English && LanguageTag().IsMatch(name) && Load(name) is not null).Order(StringComparer.Ordinal)
                : [];
            return _languages = [English, .. found];
        }
    }

    public string Get(string key)
    {
        if (_current.TryGetValue(key, out var text) || _english.TryGetValue(key, out text))
            return text;
        if (_reportedMissing.Add(key))
            _logger.LogWarning("No text for localisation key '{0}' in '{1}' or '{2}'; showing the key", key, Language, English);
        return key;
    }

    public void SetLanguage(string language)
    {
        // a system without a language (the invariant culture, LANG=C) names none: English, nothing to warn about
        if (string.IsNullOrWhiteSpace(language))
        {
            Select(English, _english);
            return;
        }
        // The tag becomes a file name, so only plain language tags pass.
        if (!LanguageTag().IsMatch(language))
        {
            _logger.LogWarning("'{0}' is not a language tag; keeping '{1}'", language, Language);
            return;
        }
        // "pt_BR" becomes "pt-br" with primary "pt", tried in that order; a plain "de" gives one
        // candidate, so its file isn't tried twice.
        var tag = language.ToLowerInvariant().Replace('_', '-');
        var primary = tag.Split('-')[0];
        foreach (var candidate in tag == primary ? [tag] : new[] { tag, primary })
        {
            // "en-GB" without its own table ends here, reusing the loaded English table with no
            // warning.
            if (candidate == English)
            {
                Select(English, _english);
                return;
            }
            // The existence check keeps a merely absent table from being logged as an error by
            // Load.
            if (File.Exists(PathOf(candidate)) && Load(candidate) is { } table)
            {
                Select(candidate, table);
                return;
            }
        }
        _logger.LogWarning("No string table for language '{0}'; using '{1}'", language, English);
        Select(English, _english);
    }

    private void Select(string language, Dictionary<string, string> table)
    {
        Language = language;
        _current = table;
        _reportedMissing.Clear();
    }

    private string PathOf(string language) => Path.Combine(_folder, language + ".json");

    private Dictionary<string, string>? Load(string language)
    {
        var path = PathOf(language);
        try
        {
            // An empty file or a bare null deserializes to null; throwing sends it through the
            // same logging as malformed JSON.
            return JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path))
                ?? throw new JsonSerializationException("the file holds no object");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _logger.LogError("Cannot read string table '{0}': {1}; its texts fall back to {2}", path, e.Message, language == English ? "their keys" : "English");
            return null;
        }
    }

    [GeneratedRegex("^[A-Za-z]{2,3}([-_][A-Za-z0-9]{2,8})*$")]
    private static partial Regex LanguageTag();
}
