/*
 * Checks the shipped translations for matching keys, non-empty texts and equal placeholders, and
 * checks that the keys used by the game have a text in each language. The tables come from
 * StringTables. The used keys are gathered by KeysInCode, which scans the C# sources with a
 * regular expression and adds the keys that are put together at run time, so the tests need the
 * source tree beside the content folder.
 */
using System.Text.RegularExpressions;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Meta.TemporaryReward.Ui;
using StickyRace.Game.ResultScreen.Widgets;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Tests.Audio;
using StickyRace.Game.Tests.Ui.Support;
using StickyRace.Game.Ui.Popups;

namespace StickyRace.Game.Tests.Ui;

/// <summary>The shipped string tables against each other and against the keys the game's code names.</summary>
public sealed partial class StringTableTests
{
    /// <summary>
    /// The expected languages, kept apart from the files found on disk so that a lost or extra
    /// table shows up. The list also feeds the theories and the "language_" keys, so a new language
    /// is added here.
    /// </summary>
    private static readonly string[] _shipped = ["en", "de", "es"];

    public static TheoryData<string> Languages => [.. _shipped];

    [Fact]
    public void The_game_ships_english_german_and_spanish_and_no_table_besides()
        => Assert.Equal(_shipped.Order(), StringTables.All.Keys.Order());

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_table_has_every_english_key_and_no_other_each_with_a_text_and_the_same_placeholders(string language)
    {
        var english = StringTables.Of("en");
        var table = StringTables.Of(language);

        // Except works one way, so it is run in both directions; an empty result names no key, and
        // a failing one lists the odd keys.
        Assert.Empty(english.Keys.Except(table.Keys));
        Assert.Empty(table.Keys.Except(english.Keys));
        Assert.Empty(table.Where(p => string.IsNullOrWhiteSpace(p.Value)).Select(p => p.Key));
        // Placeholders are compared as sets, so a translation may reorder or repeat them: "{0} of
        // {1}" matches "{1}: {0}". A format is part of the placeholder, so "{0:0}" does not match
        // "{0}".
        foreach (var (key, text) in table)
            Assert.True(Placeholders(english[key]).SetEquals(Placeholders(text)), $"'{key}' in {language} has other placeholders than in English: '{text}'");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_key_the_code_names_has_a_text(string language)
    {
        var table = StringTables.Of(language);
        var keys = KeysInCode().ToHashSet();

        // Guards against an empty pass: if the folder or the pattern stopped matching, few keys
        // would be found and the check below would succeed without testing much.
        Assert.True(keys.Count > 50, $"only {keys.Count} keys found in the code: the scan lost its way");
        Assert.Empty(keys.Where(k => !table.ContainsKey(k)).Order());
    }

    /// <summary>The keys in the code: literal ones in lookups and key constants, and those built from a prefix and a value.</summary>
    private static IEnumerable<string> KeysInCode()
    {
        var source = Path.Combine(AudioFixture.ContentRoot, "..", "src", "Game");
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj is skipped so that just the written sources count.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            foreach (Match match in LiteralKey().Matches(File.ReadAllText(file))) yield return match.Groups["key"].Value;
        }
        // From here on come keys the pattern cannot see. A new prefix or suffix in the game has to
        // be added by hand, or its missing texts go unnoticed.
        foreach (var setting in Enum.GetValues<QualitySetting>()) yield return "quality_" + setting.Name();
        foreach (var language in _shipped) yield return "language_" + language;
        foreach (var type in Enum.GetValues<UiMessageBoardButtonType>().Where(t => t != UiMessageBoardButtonType.None))
            yield return new UiMessageBoardButton(type, null).LabelOr("");
        yield return StickyRace.Game.Shop.Ui.CustomShopPanel.NotEnoughMoneyFallback;
        // the popup templates' own button labels
        foreach (var label in new[] { "OK", "YES", "NO" }) yield return label;
        foreach (var suffix in new[] { "st", "nd", "rd", "th" }) yield return "ordinal_" + suffix;
        foreach (var tab in new[] { "body", "arms" }) yield return "shop_tab_" + tab;
        // The widgets are created bare to read the default values of their key properties.
        foreach (var format in new LeaderboardPositionWidget().m_ordinalNumbers) yield return format;
        yield return new ResultLevelWidget().m_levelTextFormat;
        yield return new AccuracyWidget().m_progressValueTextFormat;
        yield return new TargetParameterWidget().m_targetParameterValueFormat;
        yield return new TemporarySkinWidget().m_handsHeader;
        yield return new TemporarySkinWidget().m_bodyHeader;
        // Steps without a letter, such as a plain "3", are shown as they stand and need no text.
        foreach (var step in new DelayWidget().Steps.Where(s => s.Value.Any(char.IsLetter))) yield return step.Value;
    }

    private static HashSet<string> Placeholders(string text) => [.. Placeholder().Matches(text).Select(m => m.Value)];

    // a key ending in "_" is a prefix the code completes; those keys are listed from their values
    [GeneratedRegex(@"(?:UiString\.Key\(|\.Localize\(|(?:NotEnoughMoneyKey|ErrorKey|QuestionKey)\s*=|m_\w+(?:Key|Header)\s*\{\s*get;\s*set;\s*\}\s*=)\s*""(?<key>[a-z][a-z0-9_]*[a-z0-9])""")]
    private static partial Regex LiteralKey();

    /// <summary>
    /// Matches numbered placeholders with or without a format, such as "{0}" and "{1:0.0}", but not
    /// named ones such as "{name}".
    /// </summary>
    [GeneratedRegex(@"\{\d+[^}]*\}")]
    private static partial Regex Placeholder();
}
