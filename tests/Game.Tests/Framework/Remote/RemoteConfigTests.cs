/*
 * Checks how remote text becomes config values: first the parsers for single fields, then the
 * replacement of the level list, then a config with several fields. The nested configs mark their
 * fields with a remote key, through which SetJson finds the field to fill. The common rule is that
 * text which does not parse leaves the field with the value it had.
 */
using Korva.GameCore;
using Microsoft.Extensions.Logging;
using StickyRace.Game.Remote;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Framework.Remote;

public sealed class RemoteConfigTests
{
    private sealed class TuningConfig : RemoteConfig
    {
        [RemoteIntField("reward_level_complete")]
        public int m_levelReward = 30;

        /// <summary>
        /// Private on purpose for the test: the attribute must work on non-public fields too, and
        /// Timeout exposes the result.
        /// </summary>
        [RemoteFloatField("interstitial_timeout")]
        private float _interstitialTimeout = 30f;

        public float Timeout => _interstitialTimeout;
    }

    /// <summary>
    /// Both fields claim the key "a", which makes the mapping from key to field ambiguous.
    /// </summary>
    private sealed class DerivedTuning : RemoteConfig
    {
        [RemoteIntField("a")]
        public int First = 1;

        [RemoteIntField("a")]
        public int Second = 2;
    }

    /// <summary>
    /// Blanks around the number are allowed, a fraction is not. 99999999999 is above the int
    /// maximum of 2147483647, so it is refused instead of wrapping. A refusal leaves 0 in the out
    /// value.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", true, 42)]
    [InlineData("-7", true, -7)]
    [InlineData("4.2", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("99999999999", false, 0)]
    public void Int_field_parses_whole_decimal_numbers_only(string text, bool ok, int expected)
    {
        Assert.Equal(ok, new RemoteIntField("k").TryParse(text, out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The comma counts as a group separator and the point as the decimal mark, so "1,000.5" is
    /// 1000.5 whatever the machine's culture.
    /// </summary>
    [Theory]
    [InlineData("2.5", true, 2.5f)]
    [InlineData("1,000.5", true, 1000.5f)]
    [InlineData("-1e3", true, -1000f)]
    [InlineData("fast", false, 0f)]
    public void Float_field_parses_invariant_decimal_notation(string text, bool ok, float expected)
    {
        Assert.Equal(ok, new RemoteFloatField("k").TryParse(text, out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The last case is valid JSON but an object where a list is expected, so the shape is checked
    /// as well as the syntax.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("[{ \"level_id\": ")]
    [InlineData("{ \"level_id\": \"not a list\" }")]
    public void Json_field_refuses_blank_null_and_broken_text_without_touching_the_field(string text)
    {
        var config = new LevelsConfig(null, [new LevelsConfig.LevelConfig { LevelId = "kept", SubLevels = ["kept_1"] }]);
        var log = new LogJournal();

        Assert.False(config.SetJson("levels_config_list", text, log.CreateFactory().CreateLogger("remote")));

        // The entry set up before the call is still the single one, so a refused text neither
        // clears nor partly fills the list.
        Assert.Equal("kept", Assert.Single(config.Levels).LevelId);
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("'levels_config_list'", StringComparison.Ordinal));
    }

    [Fact]
    public void Remote_level_list_replaces_the_catalogue_and_an_entry_without_repeat_flag_is_repeatable()
    {
        var config = new LevelsConfig(null, [new LevelsConfig.LevelConfig { LevelId = "old" }]);

        Assert.True(config.SetJsonToConfig("levels_config_list", """
            [ { "level_id": "a", "sublevel_ids": ["a_1", "a_2"], "extra": 1 },
              { "level_id": "b", "repeat_level": false, "sublevel_ids": ["b_1"] } ]
            """));

        Assert.Equal(["a", "b"], config.Levels.Select(l => l.LevelId));
        Assert.True(config.Levels[0].RepeatLevel);
        Assert.Equal(["a_1", "a_2"], config.Levels[0].SubLevels);
        Assert.Equal("a", config.GetLevelConfig(2)!.LevelId);
        // Index 5 tells the rule apart from plain wrapping: 5 % 2 = 1 would give b, but b is
        // marked as not repeating, so a is served.
        Assert.Equal("a", config.GetLevelConfig(5)!.LevelId);
    }

    [Fact]
    public void Fields_of_every_kind_take_parsed_values_and_keep_theirs_on_bad_text()
    {
        var config = new TuningConfig();
        config.SetJson("interstitial_timeout", "12.5");
        config.SetJson("reward_level_complete", "lots");

        Assert.Equal(12.5f, config.Timeout);
        Assert.Equal(30, config.m_levelReward);
        // The output lists fields in declaration order, not in the order they were set, each with
        // a space before the line break. It shows the kept 30 beside the new 12.5.
        Assert.Equal("reward_level_complete - 30 \ninterstitial_timeout - 12.5 \n", config.GetConfigJson());
        Assert.Equal("12.5", config.GetRemappedData()["interstitial_timeout"]);
    }

    [Fact]
    public void Two_fields_under_one_key_are_an_error_when_mapped()
        => Assert.Throws<InvalidOperationException>(() => new DerivedTuning().GetRemappedData());
}
