/*
 * Runs JsonLocalization on a temporary folder of small tables, one file per language tag. The
 * constructor writes those files before each test, and a test may add or overwrite some before it
 * creates its own localization object. The captured log is checked next to the returned texts,
 * because falling back silently, with a warning or with an error are different outcomes here. The
 * last test reads the shipped English table instead.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using StickyRace.Engine.Localization;
using StickyRace.Engine.Tests.Support;

namespace StickyRace.Engine.Tests.Localization;

public sealed class JsonLocalizationTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly CapturingLogger<JsonLocalization> _log = new();

    public JsonLocalizationTests()
    {
        // English holds both keys and the other readable tables only "play", so looking up "sound"
        // in German has to fall back.
        File.WriteAllText(_dir.File("en.json"), """{ "play": "Play", "sound": "Sound" }""");
        File.WriteAllText(_dir.File("de.json"), """{ "play": "Spielen" }""");
        File.WriteAllText(_dir.File("pt.json"), """{ "play": "Jogar" }""");
        File.WriteAllText(_dir.File("pt-br.json"), """{ "play": "Jogar!" }""");
        // Cut off after the colon, so this table cannot be parsed.
        File.WriteAllText(_dir.File("xx.json"), """{ "play": """);
    }

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("de", "de", "Spielen")]
    [InlineData("DE-at", "de", "Spielen")]
    [InlineData("pt_BR", "pt-br", "Jogar!")]
    [InlineData("pt-PT", "pt", "Jogar")]
    [InlineData("fr", "en", "Play")]
    [InlineData("en-GB", "en", "Play")]
    [InlineData("xx", "en", "Play")]
    public void Closest_language_with_a_table_is_selected_else_english(string requested, string selected, string play)
    {
        var localization = new JsonLocalization(_dir.Path, _log);
        // A tag is matched without regard to case or to "_" versus "-", then shortened: "DE-at"
        // has no table of its own and ends at "de", while "pt_BR" finds "pt-br" directly. "fr" has
        // no table and "xx" a broken one, so both end at English.
        localization.SetLanguage(requested);

        Assert.Equal(selected, localization.Language);
        Assert.Equal(play, localization.Get("play"));
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("de/../en")]
    [InlineData("C.UTF-8")]
    public void Text_that_is_not_a_language_tag_keeps_the_current_language(string requested)
    {
        var localization = new JsonLocalization(_dir.Path, _log);
        // German is selected first, so that keeping the current language can be told apart from
        // falling back to English.
        localization.SetLanguage("de");

        localization.SetLanguage(requested);

        Assert.Equal("de", localization.Language);
        Assert.Single(_log.At(LogLevel.Warning));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_system_that_names_no_language_gets_english_without_a_warning(string requested)
    {
        var localization = new JsonLocalization(_dir.Path, _log);
        localization.SetLanguage("de");

        // Unlike malformed text, a blank request does change the language: it goes from German
        // back to English.
        localization.SetLanguage(requested);

        Assert.Equal("en", localization.Language);
        Assert.Equal("Play", localization.Get("play"));
        Assert.Empty(_log.At(LogLevel.Warning));
    }

    [Fact]
    public void Key_missing_from_the_language_falls_back_to_english()
    {
        var localization = new JsonLocalization(_dir.Path, _log);
        localization.SetLanguage("de");

        Assert.Equal("Sound", localization.Get("sound"));
        // The broken xx.json is in the folder here too, yet nothing is logged, so a bad table goes
        // unreported as long as its language is not asked for.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Key_missing_everywhere_shows_itself_with_one_warning()
    {
        var localization = new JsonLocalization(_dir.Path, _log);

        Assert.Equal("no_such_key", localization.Get("no_such_key"));
        // The second lookup of the same key must return the key again without adding a second
        // warning.
        Assert.Equal("no_such_key", localization.Get("no_such_key"));

        var warning = Assert.Single(_log.At(LogLevel.Warning));
        Assert.Contains("no_such_key", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_table_is_reported_and_its_language_falls_back()
    {
        var localization = new JsonLocalization(_dir.Path, _log);
        localization.SetLanguage("xx");

        Assert.Contains("xx.json", Assert.Single(_log.At(LogLevel.Error)), StringComparison.Ordinal);
        Assert.Equal("en", localization.Language);
    }

    [Fact]
    public void The_languages_on_offer_are_the_tables_that_read_english_first()
    {
        // Neither file may appear among the languages or add an error: one is not a .json file,
        // and the other's name, with its space, is no language tag.
        File.WriteAllText(_dir.File("README.md"), "not a table");
        File.WriteAllText(_dir.File("no tag.json"), "{}");

        var localization = new JsonLocalization(_dir.Path, _log);

        // English leads although "de" sorts before it. Asking for the list also brings out the
        // error for xx.json, which is left off.
        Assert.Equal(["en", "de", "pt", "pt-br"], localization.Languages);
        Assert.Contains("xx.json", Assert.Single(_log.At(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_english_table_leaves_keys_showing_themselves()
    {
        // Valid JSON but an array, not an object of texts, so it has to be rejected as a table.
        // With no English left to fall back to, Get returns the key.
        File.WriteAllText(_dir.File("en.json"), "[1, 2]");

        var localization = new JsonLocalization(_dir.Path, _log);

        Assert.Equal("play", localization.Get("play"));
        Assert.Contains("en.json", Assert.Single(_log.At(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void Shipped_english_table_holds_the_starter_texts()
    {
        var table = JsonConvert.DeserializeObject<Dictionary<string, string>>(
            File.ReadAllText(Path.Combine(RepositoryPaths.Content, "localization", "en.json")))!;

        // GetValueOrDefault gives null for an absent key, so missing, empty and blank texts fail
        // alike, with the key named.
        foreach (var key in new[] { "loading", "play", "settings", "sound", "vibration", "tap_to_continue", "no_internet", "video_not_available" })
            Assert.False(string.IsNullOrWhiteSpace(table.GetValueOrDefault(key)), $"missing text for '{key}'");
    }
}
