/*
 * Exercises the user profile's rules for currencies, equipped skins, level attempts and timed
 * bonuses on a loaded profile. The constructor builds the services on a fresh directory and loads
 * the models before each test, since xUnit creates a new instance of the class per case. Tests act
 * on the User model or its Data directly, and time moves only when a test advances the wall clock
 * or the headless host.
 */
using Modules.Core.Modules.Scripts.Model.Items;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Game.Storage;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Framework.Storage;

public sealed class UserProfileTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly FrameworkServices _services;

    public UserProfileTests()
    {
        _services = new FrameworkServices(_dir.Path);
        _services.LoadAllModels();
    }

    /// <summary>
    /// The services go first so that the SQLite store is closed before its directory is deleted.
    /// </summary>
    public void Dispose()
    {
        _services.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Adding_coins_as_a_new_item_merges_into_the_one_coins_item()
    {
        var user = _services.User;
        user.CoinsCount = 50;

        user.AddItem(new CoinsCurrency { Value = 100 }, true, true);

        Assert.Single(user.GetItems<CoinsCurrency>());
        // The balance of 50 and the added 100 end in one item of 150, and the reactive value has
        // to agree with the plain one.
        Assert.Equal(150, user.CoinsCount);
        Assert.Equal(150, user.CoinsCountReactive.CurrentValue);
    }

    [Fact]
    public void Spending_more_than_held_goes_negative_and_keeps_the_item()
    {
        var user = _services.User;
        user.AddItem(new KeysCurrency { Value = 1 }, false, false);

        user.DecreaseItem(new KeysCurrency { Value = 3 });

        // There is no floor at zero: 1 - 3 leaves -2, and the item stays in the profile.
        Assert.Equal(-2, user.GetItem<KeysCurrency>()!.Value);
    }

    [Fact]
    public void Auto_equipping_a_skin_unequips_the_skin_of_the_same_class_only()
    {
        var user = _services.User;
        user.AddItem(new TestBodySkin("body_red"), true, true);
        user.AddItem(new TestHandSkin("hand_gold"), true, true);

        user.AddItem(new TestBodySkin("body_blue"), true, true);

        // Order counts here: body_red is taken out, hand_gold keeps its place and body_blue is
        // appended behind it.
        Assert.Equal(["hand_gold", "body_blue"], user.Data.EquippedItems.Select(i => i.Id));
        Assert.Equal("body_blue", user.GetEquippedItem(typeof(TestBodySkin))!.Id);
    }

    [Fact]
    public void Exact_class_lookups_do_not_answer_for_a_base_class()
    {
        var user = _services.User;
        user.AddItem(new TestBodySkin("body_red"), true, true);

        // A TestBodySkin is equipped and derives from this class, yet asking for the base must
        // give null, because only the exact class matches.
        Assert.Null(user.GetEquippedItem(typeof(AbstractEquipableReward)));
        Assert.Null(user.GetItem<CrystalsCurrency>());
    }

    /// <summary>
    /// With attempts last counted on level 3, another try at index 3 goes from 2 to 3, while a try
    /// at index 4 drops the old count and starts at 1.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3, 3)]
    [InlineData(3, 2, 4, 1)]
    public void Attempts_restart_at_each_new_level(int attemptsLevel, int attempts, int levelIndex, int expectedAttempts)
    {
        var data = _services.User.Data;
        data.AttemptsLevel = attemptsLevel;
        data.AttemptsCount = attempts;
        data.CurrentLevelIndex.Value = levelIndex;

        _services.User.IncAttemptsCount();

        Assert.Equal(levelIndex, data.AttemptsLevel);
        Assert.Equal(expectedAttempts, data.AttemptsCount);
    }

    [Fact]
    public void Bonus_time_adds_its_percent_until_the_end_and_the_flag_drops_within_a_second()
    {
        var data = _services.User.Data;
        // 150 percent for 60 seconds. The multiplier is 1.5, so 10 gains an extra 5 and totals 15.
        data.SetBonusTime(150, 60);

        Assert.True(data.IsBonusTimeActive.Value);
        Assert.True(data.FirstBonusTimeReceived);
        Assert.Equal(1.5f, data.GetBonusMultiplier());
        Assert.Equal(5f, data.GetBonusTime(10));
        Assert.Equal(15f, data.GetTotalBonusTime(10));

        // The wall clock is now half a second past the end, but the flag changes only when the
        // engine loop runs. It therefore still reads true until the host advances by one second.
        _services.WallClock.Advance(TimeSpan.FromSeconds(60.5));
        Assert.True(data.IsBonusTimeActive.Value);
        _services.Host.Advance(1f);

        Assert.False(data.IsBonusTimeActive.Value);
        Assert.Equal(0f, data.GetBonusMultiplier());
        Assert.Equal(0f, data.GetBonusTime(10));
        Assert.Equal(TimeSpan.Zero, data.GetBonusTimeLeft());
    }

    [Fact]
    public void A_running_bonus_is_active_again_after_a_restart()
    {
        _services.User.Data.SetBonusTime(200, 600);
        _services.User.Save();

        // Shares the first set's wall clock, which has not moved, so the full 600 seconds must
        // remain. The first services are still open on the same directory, so the explicit Save
        // above is what makes the bonus visible here.
        using var restarted = new FrameworkServices(_dir.Path, _services.WallClock);
        restarted.LoadAllModels();

        Assert.True(restarted.User.Data.IsBonusTimeActive.Value);
        Assert.Equal(2f, restarted.User.Data.GetBonusMultiplier());
        Assert.Equal(TimeSpan.FromSeconds(600), restarted.User.Data.GetBonusTimeLeft());
    }
}
