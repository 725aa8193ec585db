/*
 * Tests two widgets of the race HUD, the search bar and the countdown, on their own. The
 * constructor runs the full start sequence once, so the widgets are taken from a shown panel and
 * are then restarted by the tests with their own values.
 */
using StickyRace.Engine.Rendering;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Screens.Search;
using StickyRace.Game.Tests.Screens.Support;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Screens;

public sealed class HudWidgetTests : IDisposable
{
    private readonly ScreensRig _rig = new();
    private readonly GamePanel _panel;

    public HudWidgetTests()
    {
        _rig.Rig.Manager.ShowPanel(UIPanels.GamePanel);
        Assert.True(_rig.Rig.StepUntil(() => _rig.Rig.Manager.IsShow(UIPanels.GamePanel), 900));
        _panel = _rig.Rig.Manager.TryGetPanel<GamePanel>(UIPanels.GamePanel)!;
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public async Task An_immediate_fill_completes_at_once_and_stops_a_running_one()
    {
        var bar = _panel.m_searchOpponentPanel.progressBarWidget;
        // Left running on purpose, so the immediate fill has something to interrupt.
        var slow = bar.FillTo(1f, false);
        _rig.Rig.Step(3);

        var now = bar.FillTo(0.25f, true);

        Assert.True(now.IsCompleted);
        Assert.Equal(0.25f, bar.FillAmount);
        // Thirty frames would let a fill that was not stopped move the bar away from 0.25.
        _rig.Rig.Step(30);
        Assert.Equal(0.25f, bar.FillAmount);
        Assert.True(slow.IsCompleted);
        // The interrupted task must end normally: awaiting it would throw if it had been cancelled
        // or had failed.
        await slow;
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(4, 1f)]
    [InlineData(4, 0.5f)]
    public void Countdown_steps_take_real_time_whatever_the_time_scale(int steps, float timeScale)
    {
        var countdown = _panel.m_delayWidget;
        // Zero steps is a valid countdown, which has to finish with nothing but the hide.
        countdown.m_delayInfo = [.. Enumerable.Range(0, steps).Select(i => new DelayInfo($"{i}", Color.White))];
        _rig.Rig.Runtime.Time.TimeScale = timeScale;
        countdown.ShowWidget(null, true);
        var start = _rig.Rig.Runtime.Time.UnscaledTime;

        var run = MainThreadTasks.Start(_rig.Rig.Runtime, countdown.AwaitDelay);
        Assert.True(_rig.Rig.StepUntil(() => run.IsCompleted, 600));

        var took = _rig.Rig.Runtime.Time.UnscaledTime - start;
        // each step resumes at the start of the next frame; the hide runs on scaled time
        var hide = 0.3 / timeScale;
        // For 4 steps at half speed the range is 2.8 s to about 3.53 s: 4 × 0.7 plus two frames
        // per step, plus 0.6 s for the slowed hide. If the steps followed the time scale, they
        // would take 5.6 s.
        Assert.InRange(took, steps * 0.7, steps * (0.7 + 2 / 60.0) + hide);
        Assert.False(countdown.IsShowed.CurrentValue);
    }
}
