/*
 * Drives the coin counter panel through CoinsRig, with the real UI manager and a loaded profile. A
 * test shows the panel, then either changes the balance directly or announces a payment before
 * raising the balance, which launches flying coins. Frames are stepped by hand until the awaiter's
 * callback has run or the panel stops awaiting. The checks compare the number on screen, the coin
 * pool's counts and the number of callbacks.
 */
using System.Numerics;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Game.Rewards;
using StickyRace.Game.Tests.Rewards.Support;
using StickyRace.Game.Ui;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Rewards;

public sealed class CoinsPanelTests : IDisposable
{
    /// <summary>
    /// The opening balance of 100 is the base of the expected totals below, such as 400 after a
    /// payment of 300.
    /// </summary>
    private readonly CoinsRig _rig = new(coins: 100);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Registered_counter_shows_through_the_manager_with_the_balance_and_follows_unannounced_changes()
    {
        var panel = _rig.Show();

        Assert.Equal("100", panel.m_coinsValue.Content);
        // No frame is stepped between the change and the check, so an unannounced change has to
        // reach the label synchronously and without taking a coin from the pool.
        _rig.User.CoinsCount = 250;
        Assert.Equal("250", panel.m_coinsValue.Content);
        _rig.User.CoinsCount = 40;
        Assert.Equal("40", panel.m_coinsValue.Content);
        Assert.Equal(0, panel.m_coinPool.CountTotal);
        Assert.Empty(_rig.Rig.Log.Errors);
    }

    [Fact]
    public void Announced_coins_hold_the_number_until_the_last_coin_lands_then_call_back_once()
    {
        var panel = _rig.Show();
        var calls = 0;
        // Holds one sample of the displayed number per check of the predicate, so the climb can be
        // judged as a sequence and not just by its end.
        var shown = new List<double>();

        _rig.Pay(300, () => calls++);
        // 300 is split into 10 coins of 30, which is why 130 must appear among the samples once
        // the first coin lands.
        Assert.Equal(10, panel.m_coinPool.CountActive);
        Assert.True(_rig.Rig.StepUntil(() =>
        {
            shown.Add(panel.ShownCoins);
            return calls > 0;
        }));
        // Thirty more frames after the callback give a repeated call the time to show up in the
        // count.
        _rig.Rig.Step(30);

        Assert.Equal(1, calls);
        Assert.Equal("400", panel.m_coinsValue.Content);
        Assert.Equal(100, shown[0]);
        Assert.Contains(130, shown);
        // Comparing the samples with their sorted copy proves that the number did not step back
        // during the flight.
        Assert.Equal(shown.Order(), shown);
        Assert.All(shown, v => Assert.InRange(v, 100, 400));
        Assert.Equal(0, panel.m_coinPool.CountActive);
        Assert.False(panel.IsAwaiting);
    }

    [Fact]
    public void Reduced_motion_flies_a_quarter_of_the_coins_and_still_delivers_the_whole_sum()
    {
        var panel = _rig.Show();
        var calls = 0;
        // A quarter of 10 coins is 2.5 and 3 are expected, so the count is rounded up here;
        // rounding half to even would give 2. The sum is then shared among those 3 coins and still
        // ends at 400.
        _rig.Rig.Runtime.Render.EmitShare = 0.25f;

        _rig.Pay(300, () => calls++);
        Assert.Equal(3, panel.m_coinPool.CountActive);
        Assert.True(_rig.Rig.StepUntil(() => calls > 0));

        Assert.Equal("400", panel.m_coinsValue.Content);
    }

    [Fact]
    public void Coins_burst_from_the_source_and_land_on_the_counter_coin()
    {
        var panel = _rig.Show();
        var landedAt = Vector2.Zero;
        // Paying 1 launches a single coin, so the first image found under the pool is the one in
        // flight.
        _rig.Pay(1, () => { });
        var coin = panel.m_coinPool.GetComponentInChildren<StickyRace.Engine.Ui.Image>()!.RectTransform;
        var start = coin.AnchoredPosition;
        // Source and target are both converted into the pool's anchored space, because the coin's
        // own position is expressed there.
        var target = panel.m_coinPool.ToAnchored(panel.TargetTag.ScreenCenter);

        Assert.Equal(panel.m_coinPool.ToAnchored(_rig.Source.ScreenCenter), start);
        Assert.True(Vector2.Distance(start, target) > 300f, "The source should sit far below the counter.");
        Assert.True(_rig.Rig.StepUntil(() =>
        {
            // The position is stored before the awaiting state is read, so the last value kept
            // belongs to the same frame in which the flight ended.
            landedAt = coin.AnchoredPosition;
            return !panel.IsAwaiting;
        }));
        Assert.True(Vector2.Distance(landedAt, target) < 1f, $"The coin ended at {landedAt}, not at the counter's coin {target}.");
    }

    [Fact]
    public void A_second_flight_reuses_the_coin_images_of_the_first()
    {
        var panel = _rig.Show();
        // Both payments use 10 coins, of 5 and then of 8, so a total of 10 images means that the
        // second flight created none.
        _rig.Pay(50, null);
        Assert.True(_rig.Rig.StepUntil(() => !panel.IsAwaiting));
        _rig.Pay(80, null);
        Assert.True(_rig.Rig.StepUntil(() => !panel.IsAwaiting));

        Assert.Equal(10, panel.m_coinPool.CountTotal);
        Assert.Equal(230, panel.ShownCoins);
    }

    [Fact]
    public void Paused_game_time_holds_the_coins_in_flight()
    {
        var panel = _rig.Show();
        var landed = false;
        // With a time scale of 0 the 300 stepped frames add no game time, so neither the coins nor
        // the callback may advance until the scale returns to 1.
        _rig.Rig.Runtime.Time.TimeScale = 0f;

        _rig.Pay(30, () => landed = true);
        _rig.Rig.Step(300);
        Assert.False(landed);
        Assert.Equal(100, panel.ShownCoins);

        _rig.Rig.Runtime.Time.TimeScale = 1f;
        Assert.True(_rig.Rig.StepUntil(() => landed));
        Assert.Equal(130, panel.ShownCoins);
    }

    [Fact]
    public void A_second_announcement_before_the_balance_changes_releases_the_first_at_once_with_a_warning()
    {
        var panel = _rig.Show();
        var first = 0;
        var second = 0;

        // The announcements go straight to the sender without a change of balance, which leaves
        // the first one pending when the second arrives. The first is then called back at once,
        // and its 10 coins never enter the balance: 100 + 20 = 120.
        _rig.Sender.Send(new CoinsAwaiter(10, _rig.Source.Transform, () => first++));
        _rig.Sender.Send(new CoinsAwaiter(20, _rig.Source.Transform, () => second++));

        Assert.Equal(1, first);
        Assert.Equal([CoinsPanel.AwaiterNotClearedWarning], _rig.Warnings);
        _rig.User.CoinsCount += 20;
        Assert.True(panel.m_coinPool.CountActive > 0);
        Assert.True(_rig.Rig.StepUntil(() => second > 0));
        Assert.Equal((1, 1), (first, second));
        Assert.Equal(120, panel.ShownCoins);
    }

    [Fact]
    public void A_balance_drop_with_a_pending_announcement_shows_at_once_and_calls_back()
    {
        var panel = _rig.Show();
        var calls = 0;

        _rig.Sender.Send(new CoinsAwaiter(10, _rig.Source.Transform, () => calls++));
        // A lower balance cannot be the announced gain, so the panel drops to 70 without a flight
        // and still honours the callback that the payer is waiting for.
        _rig.User.CoinsCount -= 30;

        Assert.Equal(1, calls);
        Assert.Equal("70", panel.m_coinsValue.Content);
        Assert.Equal(0, panel.m_coinPool.CountActive);
    }

    [Fact]
    public void Spending_while_coins_fly_never_shows_more_than_the_balance()
    {
        var panel = _rig.Show();
        var calls = 0;
        _rig.Pay(100, () => calls++);
        // Waits for the first coin of 10 to land, so the spending happens with the number already
        // above 100 and other coins still in the air.
        _rig.Rig.StepUntil(() => panel.ShownCoins > 100);

        _rig.User.CoinsCount -= 150;
        // Sampling begins after the balance has fallen from 200 to 50. A maximum of exactly 50
        // shows that the number was cut down at once and that later landings did not lift it.
        var highest = 0d;
        Assert.True(_rig.Rig.StepUntil(() =>
        {
            highest = Math.Max(highest, panel.ShownCoins);
            return calls > 0;
        }));

        Assert.Equal(50, highest);
        Assert.Equal("50", panel.m_coinsValue.Content);
    }

    [Fact]
    public void Hiding_during_a_flight_stops_the_coins_and_still_calls_back_and_the_next_show_starts_from_the_balance()
    {
        var panel = _rig.Show();
        var calls = 0;
        _rig.Pay(300, () => calls++);
        _rig.Rig.StepUntil(() => panel.ShownCoins > 100);
        var stoppedAt = panel.ShownCoins;

        _rig.Rig.Manager.HidePanel(UIPanels.CoinsPanel);
        // The checks that follow are made as soon as hiding begins: the callback has run, the
        // coins are gone, and the number stays where it stopped instead of jumping to 400.
        Assert.True(_rig.Rig.StepUntil(() => panel.State == UIPanel.PanelState.Hiding));

        Assert.Equal(1, calls);
        Assert.Equal(stoppedAt, panel.ShownCoins);
        Assert.Equal(0, panel.m_coinPool.CountActive);
        _rig.Rig.Settle();
        _rig.Rig.Step(120);
        Assert.Equal(1, calls);
        // The panel is fetched again because the show after a hide may not return the same
        // instance.
        panel = _rig.Show();
        Assert.Equal("400", panel.m_coinsValue.Content);
    }

    [Fact]
    public void An_announcement_with_no_counter_shown_calls_back_on_the_next_frame()
    {
        var calls = 0;

        _rig.Pay(30, () => calls++);
        // The callback must not run inside Pay itself, so a payer can finish its own work first.
        // One frame later it is due, and the ten further frames catch a repeat.
        Assert.Equal(0, calls);
        _rig.Rig.Step();
        _rig.Rig.Step(10);

        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Content_sits_at_the_given_anchor_or_stays_where_the_template_put_it(bool withData)
    {
        // Null data leaves the template's position of (-12, 6), and the panel then carries data of
        // its own with that position, which the last check reads.
        var data = withData ? new CoinsPanel.CoinsPanelData { AnchorPosition = new Vector2(0f, 140f) } : null;

        var panel = _rig.Show(data);

        Assert.Equal(withData ? new Vector2(0f, 140f) : new Vector2(-12f, 6f), panel.m_contentRect.AnchoredPosition);
        Assert.Equal(panel.m_contentRect.AnchoredPosition, panel.Data!.AnchorPosition);
    }
}
