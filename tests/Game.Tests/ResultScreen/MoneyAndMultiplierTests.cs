/*
 * Checks the money and place texts of the result screen and the choice of a level's coin
 * multiplier, without booting the game. Each test calls the code directly with inline cases and
 * builds its own config or widget, so the tests need no order among themselves. The one piece of
 * ambient state touched is the current culture, which the money test sets and puts back.
 */
using System.Globalization;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.ResultScreen;
using StickyRace.Game.ResultScreen.Widgets;
using StickyRace.Game.Tests.Ui.Support;

namespace StickyRace.Game.Tests.ResultScreen;

public sealed class MoneyAndMultiplierTests
{
    [Theory]
    [InlineData(999d, "999")]
    [InlineData(1500d, "1.50 k")]
    [InlineData(12345d, "12.3 k")]
    [InlineData(123456d, "123 k")]
    [InlineData(2500000d, "2.50 m")]
    [InlineData(0d, "0")]
    [InlineData(1000d, "1.00 k")]
    [InlineData(2150000000d, "2.15 bil")]
    // a whole power of a thousand and a total that rounds up to the next one read as that power, not "1000 k"
    [InlineData(1000000d, "1.00 m")]
    [InlineData(999999d, "1.00 m")]
    // a debt keeps its sign and its default format
    [InlineData(-2500d, "-2500")]
    public void Short_money_texts_cut_to_three_figures_with_the_powers_name(double amount, string expected)
    {
        // The expected texts have a point as decimal mark, so the culture is pinned; the finally
        // restores it even when the assertion throws. 12345 / 1000 = 12.345 is cut to three
        // figures, "12.3 k".
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, GameStrings.GetMoneyShortVariant(amount, "0"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_number_names_run_from_a_thousand_to_a_centillion()
    {
        // Entry i names 1000 to the power i + 1: index 10 is 10^33, a decillion, and index 100 is
        // 10^303, a centillion, hence 101 entries.
        Assert.Equal(101, GameStrings.NUMBERS_NAMES.Count);
        Assert.Equal(["k", "m", "billion", "trillion", "quadrillion"], GameStrings.NUMBERS_NAMES.Take(5));
        Assert.Equal("decillion", GameStrings.NUMBERS_NAMES[10]);
        Assert.Equal("centillion", GameStrings.NUMBERS_NAMES[^1]);
    }

    [Theory]
    // items {0: [3, 2], 1: [2]}, every level beyond
    [InlineData(1, 0, 0, 3)]
    [InlineData(1, 0, 5, 2)]
    [InlineData(1, 1, 0, 2)]
    [InlineData(1, 2, 0, -1)]
    // items {4: [3]}, every second level beyond
    [InlineData(2, 0, 0, 1)]
    [InlineData(2, 3, 0, 1)]
    [InlineData(2, 4, 0, 3)]
    [InlineData(2, 5, 0, -1)]
    [InlineData(2, 6, 0, 1)]
    [InlineData(2, 7, 0, -1)]
    // never beyond the items
    [InlineData(0, 2, 0, 1)]
    public void The_multiplier_comes_from_the_levels_item_by_declined_offers_and_beyond_them_every_nth_level_from_a_random_one(
        int each, int level, int tryIndex, int expected)
    {
        // A period of 2 picks the table with level 4 only; other values take the two-level table
        // and also become its period. A try index past the list gives its last entry: try 5 of [3,
        // 2] is 2.
        var config = each == 2
            ? new LevelMultipliersConfig { m_levelMultipliersItems = [new() { m_level = 4, m_multipliers = [3] }], m_showMultiplierEachLevel = 2 }
            : new LevelMultipliersConfig
            {
                m_levelMultipliersItems = [new() { m_level = 0, m_multipliers = [3, 2] }, new() { m_level = 1, m_multipliers = [2] }],
                m_showMultiplierEachLevel = each,
            };
        // The seed makes the random pick repeatable, yet the check below accepts any item's first
        // multiplier, so it doesn't depend on the generator's sequence.
        config.Random = new RandomGenerator(7);

        var multiplier = config.GetLevelMultiplier(level, tryIndex);

        // -1 stands for "some configured item's first multiplier"
        if (expected > 0) Assert.Equal(expected, multiplier);
        else Assert.Contains(multiplier, config.m_levelMultipliersItems.Select(i => i.m_multipliers![0]));
    }

    [Fact]
    public void No_items_or_an_item_without_multipliers_offers_nothing()
    {
        // 1 is the neutral multiplier: it leaves the coins as they are, and MoneyProfitData
        // reports it as no multiplier.
        Assert.Equal(1, new LevelMultipliersConfig().GetLevelMultiplier(0, 0));
        var empty = new LevelMultipliersConfig { m_levelMultipliersItems = [new() { m_level = 0, m_multipliers = [] }] };
        Assert.Equal(1, empty.GetLevelMultiplier(0, 0));
        Assert.False(new MoneyProfitData { Multiplier = 1 }.HasMultiplier);
    }

    /// <summary>
    /// The table names places 1 to 4, so 5 and 0 lie just outside its two ends and must give an
    /// empty text, not an index error.
    /// </summary>
    [Theory]
    [InlineData(1, "1st!")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(5, "")]
    [InlineData(0, "")]
    public void Places_read_as_ordinals_and_beyond_the_table_as_nothing(int position, string expected)
        => Assert.Equal(expected, StringTables.Resolve(LeaderboardPositionWidget.FormatPosition(position, new LeaderboardPositionWidget().m_ordinalNumbers)));
}
