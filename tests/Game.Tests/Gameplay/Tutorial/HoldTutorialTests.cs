/*
 * Steps the hold tutorial frame by frame and watches the time scale, the hint and the analytics
 * events. The constructor sets level 1 and wires the finger flag to the input; StartRace brings up
 * the game panel that holds the hint, and StartTutorial goes on until the game is frozen. The
 * timings checked here fit a press delay of about 0.5 s followed by 2 s of running time in total,
 * where the running time adds up over several holds but the delay is due again for each one.
 */
using System.Numerics;
using StickyRace.Game.Analytics;
using StickyRace.Game.Gameplay.Tutorial;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Tests.Screens.Support;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Gameplay.Tutorial;

/// <summary>The first level's hold tutorial on the real game panel, with the finger and the frames under the test's control.</summary>
public sealed class HoldTutorialTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ScreensRig _rig = new();
    private readonly JournalAnalytics _analytics = new();
    private readonly TutorialController _tutorial;
    private bool _fingerDown;

    public HoldTutorialTests()
    {
        _rig.Race.CurrentLevelNumber = 1;
        _tutorial = new TutorialController(_rig.Rig.Runtime, new TutorialConfig(), _rig.Race, _analytics, _rig.Rig.Manager);
        _rig.Rig.Host.FeedInput = r =>
        {
            if (_fingerDown) r.Input.Gestures.Hold(0, new Vector2(270f, 700f));
        };
    }

    public void Dispose()
    {
        _tutorial.Dispose();
        _rig.Dispose();
    }

    private float TimeScale => _rig.Rig.Runtime.Time.TimeScale;

    /// <summary>
    /// Looked up anew on each use; the panel must have been shown by StartRace first, or the lookup
    /// has no widget to give.
    /// </summary>
    private HoldTutorialWidget Hint => _rig.Rig.Manager.TryGetPanel<GamePanel>(UIPanels.GamePanel)!.m_holdTutorialWidget;

    private int Completions => _analytics.Events.Count(e => e.Event.Name == TutorialController.CompleteStepEvent);

    [Fact]
    public void The_start_freezes_the_game_a_frame_later_and_shows_the_hand_which_keeps_pressing_while_time_stands_still()
    {
        StartRace();
        _tutorial.TryStartTutorial();
        // The call alone does not freeze anything; the time scale drops to 0 during the next step.
        Assert.Equal(1f, TimeScale);

        _rig.Rig.Step();
        Assert.Equal(0f, TimeScale);
        Assert.True(Hint.IsShowed.CurrentValue);

        var gameTime = _rig.Rig.Runtime.Time.Time;
        var presses = new HashSet<float>();
        for (var i = 0; i < 120; i++)
        {
            _rig.Rig.Step();
            // Rounding to two decimals merges nearly equal poses, so the count of more than 10
            // below shows real movement between 0 and 1.
            presses.Add(MathF.Round(Hint.m_handGraphic.Press, 2));
        }
        Assert.Equal(gameTime, _rig.Rig.Runtime.Time.Time);
        Assert.Equal(1f, Hint.m_group.Alpha);
        Assert.Contains(0f, presses);
        Assert.Contains(1f, presses);
        Assert.True(presses.Count > 10, "the hand jumps between two poses instead of moving");
    }

    [Fact]
    public void A_hold_shorter_than_the_delay_keeps_the_game_frozen_and_collects_nothing()
    {
        StartTutorial();

        // 0.4 s is 24 frames, short of the delay, so time never starts and TimeSinceStarted stays
        // at exactly 0.
        Hold(0.4f);
        Assert.Equal(0f, TimeScale);
        Release();

        Assert.Equal(0f, TimeScale);
        Assert.Equal(0f, _tutorial.TimeSinceStarted);
        Assert.True(Hint.IsShowed.CurrentValue);
        Assert.Equal(0, Completions);
    }

    [Fact]
    public void Time_runs_while_held_past_the_delay_stops_on_release_and_the_second_hold_ends_it_after_the_missing_second()
    {
        StartTutorial();

        // 27 frames are still inside the delay; the 6 after them bring the hold to 0.55 s and past
        // it, so time runs.
        Hold(0.45f);
        Assert.Equal(0f, TimeScale);
        Hold(0.1f);
        Assert.Equal(1f, TimeScale);
        Assert.False(Hint.IsShowed.CurrentValue);
        Hold(0.95f);
        Release();
        Assert.Equal(0f, TimeScale);
        Assert.True(Hint.IsShowed.CurrentValue);
        // The holds add up to 0.45 + 0.1 + 0.95 = 1.5 s, and without the 0.5 s delay 1 s of
        // running time is left. Two frames either way allow for where the steps fall.
        Assert.InRange(_tutorial.TimeSinceStarted, 1f - 2 * Frame, 1f + 2 * Frame);

        _fingerDown = true;
        var frames = 0;
        Assert.True(_rig.Rig.Host.StepUntil(() =>
        {
            frames++;
            return !_tutorial.IsRunning;
        }, 200));
        // The second hold takes the 0.5 s delay again plus the 1 s still missing. Had the first
        // hold's progress been lost, it would take about 2.5 s.
        Assert.InRange(frames * Frame, 1.5f - 3 * Frame, 1.5f + 3 * Frame);
        Assert.Equal(1f, TimeScale);
        Assert.False(Hint.IsShowed.CurrentValue);
        Assert.Equal(1, Completions);
        var sent = _analytics.Events.Single(e => e.Event.Name == TutorialController.CompleteStepEvent);
        Assert.Equal("hold", sent.Event.Parameters["step_name"]);
        Assert.Equal(AnalyticsType.Default, sent.Type);

        Release();
        // A finished tutorial must no longer react to the finger, neither to the release nor to a
        // new hold.
        Hold(0.3f);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void Every_start_on_the_first_level_runs_it_again_and_reports_once_per_start()
    {
        StartTutorial();
        // 2.6 s covers the delay and the full running time, about 2.5 s, in one hold.
        Hold(2.6f);
        Release();
        Assert.Equal(1, Completions);

        _tutorial.TryStartTutorial();
        _rig.Rig.Step();
        Assert.Equal(0f, TimeScale);
        Hold(2.6f);
        Release();
        Assert.Equal(1f, TimeScale);
        Assert.Equal(2, Completions);
    }

    [Fact]
    public void Later_levels_start_no_tutorial()
    {
        _rig.Race.CurrentLevelNumber = 2;
        StartRace();
        _tutorial.TryStartTutorial();
        _rig.Rig.Step(3);

        Assert.Equal(1f, TimeScale);
        Assert.False(_tutorial.IsRunning);
        Assert.False(Hint.IsShowed.CurrentValue);
    }

    [Fact]
    public void Setting_the_stage_up_again_while_frozen_lets_time_run_without_reporting_a_completion()
    {
        StartTutorial();
        Hold(0.2f);

        _tutorial.CancelTutorial();
        Assert.Equal(1f, TimeScale);
        Assert.False(Hint.IsShowed.CurrentValue);
        Release();
        // Long enough to complete a tutorial that was still running, so a count of 0 shows that
        // the cancel really ended it.
        Hold(3f);

        Assert.Equal(1f, TimeScale);
        Assert.Equal(0, Completions);
    }

    private void StartRace()
    {
        _rig.Rig.Manager.ShowPanel(UIPanels.GamePanel);
        Assert.True(_rig.Rig.StepUntil(() => _rig.Rig.Manager.IsShow(UIPanels.GamePanel), 900));
        // Lets the panel come to rest before the tutorial starts, so its own movement does not mix
        // with the hint's.
        _rig.Rig.Settle();
    }

    private void StartTutorial()
    {
        StartRace();
        _tutorial.TryStartTutorial();
        _rig.Rig.Step();
        Assert.Equal(0f, TimeScale);
    }

    private void Hold(float seconds)
    {
        _fingerDown = true;
        // Rounds instead of truncating, because a quotient such as 0.45 / (1/60) may fall just
        // below 27 in floating point and lose a frame.
        _rig.Rig.Step((int)MathF.Round(seconds / Frame));
    }

    private void Release()
    {
        _fingerDown = false;
        // One step is needed for the tutorial to see the lifted finger before the test looks at
        // the result.
        _rig.Rig.Step();
    }
}
