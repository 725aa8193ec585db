/*
 * Checks how a bot's chance to pass obstacles is chosen, and how names are drawn without repeats.
 * The chance comes from a table row picked by the level or by the bot's position against the
 * player, shifted by an offset from win or fail streaks and kept within bounds. Config supplies
 * the small table that the expected numbers derive from, and tests alter it for special cases. The
 * last tests cover the random pick with exclusions.
 */
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Bots;

namespace StickyRace.Game.Tests.Race;

public sealed class BotDifficultyTests
{
    /// <summary>
    /// Three levels in a streak make one block worth 0.1, and the offset stops at 0.25. Rows are in
    /// state order, which matters to the tests that replace or remove a row by index.
    /// </summary>
    private static BotConfig Config(params BotDefaultSettings[] defaults) => new()
    {
        botNames = ["Ada", "Bo", "Cy"],
        botDifficultSettings =
        [
            new(BotState.Zero, 0f), new(BotState.Easy, 0.3f), new(BotState.Medium, 0.6f), new(BotState.Hard, 0.9f),
        ],
        botDefaultSettings = defaults,
        chanceOffset = 0.1f,
        maxChanceOffset = 0.25f,
        levelCountToChangeChance = 3,
    };

    /// <summary>
    /// Seven wins hold two whole blocks, giving 0.2; twelve hold four, and 0.4 is cut to 0.25. Six
    /// fails give -0.2. Two wins with nine fails give 0, so the two counts are not simply
    /// subtracted, as seven net fails would give -0.2.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0.2f)]
    [InlineData(12, 0, 0.25f)]
    [InlineData(0, 2, 0f)]
    [InlineData(0, 6, -0.2f)]
    [InlineData(2, 9, 0f)]
    [InlineData(0, 0, 0f)]
    public void Streaks_shift_the_offset_by_whole_blocks_up_to_the_cap(int wins, int fails, float expected)
    {
        Assert.Equal(expected, BotDifficulty.ComputeOffset(Config(), wins, fails), 5);
    }

    [Fact]
    public void No_block_length_gives_no_offset()
    {
        var config = Config();
        // A zero block length must be handled before the streak is divided by it.
        config.levelCountToChangeChance = 0;
        Assert.Equal(0f, BotDifficulty.ComputeOffset(config, 10, 0));
    }

    /// <summary>
    /// There are no streaks here, so the offset is 0 and the chance equals the table row: 0.3 for
    /// Easy, 0.9 for Hard and 0.6 for Medium.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0.3f)]
    [InlineData(1, 2, 0.9f)]
    [InlineData(2, 2, 0.6f)]
    public void Bot_ahead_plays_easy_behind_hard_level_medium(int botPoint, int playerPoint, float chance)
    {
        var difficulty = new BotDifficulty(Config(), new RandomGenerator(1));
        difficulty.Init(0, currentLevelNumber: 4, winCount: 0, failCount: 0);
        difficulty.UpdateDifficulty(botPoint, playerPoint, currentLevelNumber: 4);
        Assert.Equal(chance, difficulty.CurrentChance, 5);
    }

    [Fact]
    public void A_listed_level_keeps_its_state_whatever_the_positions()
    {
        var difficulty = new BotDifficulty(Config(new BotDefaultSettings(1, BotState.Easy)), new RandomGenerator(1));
        difficulty.Init(0, currentLevelNumber: 1, winCount: 0, failCount: 0);
        Assert.Equal(BotState.Easy, difficulty.Settings.BotState);
        // Five points behind would mean Hard on an unlisted level, but level 1 is listed as Easy
        // and keeps that row.
        difficulty.UpdateDifficulty(0, 5, currentLevelNumber: 1);
        Assert.Equal(BotState.Easy, difficulty.Settings.BotState);
        Assert.Equal(0.3f, difficulty.CurrentChance, 5);
    }

    [Fact]
    public void Offset_computed_at_start_stays_through_position_changes_and_chance_is_clamped()
    {
        var difficulty = new BotDifficulty(Config(), new RandomGenerator(1));
        // Twelve wins give the capped offset of 0.25, and Medium's 0.6 becomes 0.85. Falling
        // behind then selects Hard, where 0.9 + 0.25 = 1.15 is clamped to 1 while the offset stays
        // put.
        difficulty.Init(2, currentLevelNumber: 3, winCount: 12, failCount: 0);
        Assert.Equal(0.85f, difficulty.CurrentChance, 5);
        difficulty.UpdateDifficulty(0, 1, currentLevelNumber: 3);
        Assert.Equal(0.25f, difficulty.ChanceOffset, 5);
        Assert.Equal(1f, difficulty.CurrentChance, 5);
    }

    [Theory]
    [InlineData(0.0f, 0.0)]
    [InlineData(1.0f, 1.0)]
    [InlineData(0.6f, 0.6)]
    public void Pass_decisions_follow_the_current_chance(float tableChance, double expectedRate)
    {
        var config = Config();
        // Index 2 is the Medium row, the one in use right after Init on an unlisted level.
        config.botDifficultSettings[2] = new BotDifficultSettings(BotState.Medium, tableChance);
        var difficulty = new BotDifficulty(config, new RandomGenerator(42));
        difficulty.Init(0, 1, 0, 0);
        var passes = 0;
        const int rolls = 4000;
        for (var i = 0; i < rolls; i++) if (difficulty.PassObstacle()) passes++;
        // Both values are rounded to one decimal, so an expected 0.6 accepts rates from about 0.55
        // to 0.65. The fixed seed keeps the outcome the same on every run.
        Assert.Equal(expectedRate, passes / (double)rolls, 1);
    }

    [Fact]
    public void Missing_rows_are_reported_by_validation_and_fall_back_to_an_even_chance()
    {
        var config = Config();
        // Removes the Hard row. Validation has to name it, and being behind, which asks for that
        // row, must yield the fallback chance instead of failing.
        config.botDifficultSettings.RemoveAt(3);
        Assert.Contains(config.Validate(), p => p.Contains("Hard", StringComparison.Ordinal));
        var difficulty = new BotDifficulty(config, new RandomGenerator(1));
        difficulty.Init(0, 1, 0, 0);
        difficulty.UpdateDifficulty(0, 1, 1);
        Assert.Equal(BotConfig.FallbackChanceToPass, difficulty.CurrentChance);
    }

    [Fact]
    public void The_same_name_is_never_given_twice_in_a_row()
    {
        var config = Config();
        var random = new RandomGenerator(9);
        var last = config.GetRandomName(random);
        for (var i = 0; i < 200; i++)
        {
            // Each draw has to avoid the previous name. With three names, 200 draws would almost
            // surely show a repeat if it did not.
            var next = config.GetRandomName(random);
            Assert.NotEqual(last, next);
            last = next;
        }
    }

    [Fact]
    public void A_single_candidate_is_returned_even_when_excluded_and_exhausted_exclusions_are_ignored()
    {
        var random = new RandomGenerator(3);
        // Exclusions give way when they would leave nothing to return, both for a single candidate
        // and for a fully excluded list.
        Assert.Equal("only", RandomExtension.GetRandomItem(["only"], random, ["only"]));
        Assert.Contains(RandomExtension.GetRandomItem(["a", "b"], random, ["a", "b"]), new[] { "a", "b" });
        // Null and unknown entries among the exclusions are harmless, and c stays the only allowed
        // result over 50 draws.
        for (var i = 0; i < 50; i++) Assert.Equal("c", RandomExtension.GetRandomItem(["a", "b", "c"], random, ["a", null, "b", "zz"]));
    }
}
