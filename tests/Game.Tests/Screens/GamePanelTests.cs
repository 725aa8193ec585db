/*
 * Exercises the race HUD against a fake race: the start sequence, the progress marks, the tutorial
 * hint and the placing of the player's tag. The constructor fills the racers before a panel is
 * shown, since the marks are made from them. Most tests go through StartRace, which waits for the
 * whole sequence, then move a FakeRacer, raise a stick or finish and advance time. FakeRace
 * records its calls in Journal, which the sequence tests use both as a signal to wait for and as
 * proof of order.
 */
using System.Numerics;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Screens.Search;
using StickyRace.Game.Tests.Screens.Support;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;
using UIPanels = StickyRace.Game.Ui.UIPanels;
using StickyRace.Game.Tests.Ui.Support;

namespace StickyRace.Game.Tests.Screens;

public sealed class GamePanelTests : IDisposable
{
    private readonly ScreensRig _rig = new();
    /// <summary>
    /// Starts at z -10, and the expected values below fit a finish at z -100, so this racer has 90
    /// units to cover.
    /// </summary>
    private readonly FakeRacer _near = new("Bolt", z: -10f);
    private readonly FakeRacer _far = new("Zippy", z: 0f);

    public GamePanelTests()
    {
        Race.BotList.AddRange([_near, _far]);
        ((FakeRacer)Race.Player).Center = new Vector3(0f, 0f, 0f);
    }

    public void Dispose() => _rig.Dispose();

    private FakeRace Race => _rig.Race;

    [Fact]
    public void Showing_runs_search_preparation_and_countdown_before_the_race_starts_and_the_show_finishes()
    {
        var shown = 0;
        _rig.Rig.Manager.EventPanelShow += id => shown += id == UIPanels.GamePanel ? 1 : 0;
        var prepared = new TaskCompletionSource();
        // Keeps the level preparation unfinished until the test sets the result, so the wait
        // between search and countdown can be observed.
        Race.PrepareLevelDone = prepared;
        _rig.Rig.Manager.ShowPanel(UIPanels.GamePanel);

        Assert.True(_rig.Rig.StepUntil(() => Race.Journal.Contains("PrepareLevel"), 400));
        var search = Panel().m_searchOpponentPanel;
        // By the time preparation is requested the search panel is already hidden with its bar
        // full.
        Assert.Equal(UIPanel.PanelState.Hide, search.State);
        Assert.Equal(1f, search.progressBarWidget.FillAmount);
        // Half a minute of patience is not needed: 30 frames with the preparation still open are
        // enough to show that the race does not start without it.
        _rig.Rig.Step(30);
        Assert.DoesNotContain("StartLevel", Race.Journal);

        prepared.SetResult();
        var countdownStart = _rig.Rig.Runtime.Time.UnscaledTime;
        Assert.True(_rig.Rig.StepUntil(() => Race.Journal.Contains("StartLevel"), 400));
        var countdown = _rig.Rig.Runtime.Time.UnscaledTime - countdownStart;
        // Four steps of 0.7 s make 2.8 s of unscaled time; the extra 0.5 s leaves room for frame
        // rounding and for the countdown's hide.
        Assert.InRange(countdown, 4 * 0.7, 4 * 0.7 + 0.5);
        // The manager has not yet reported the panel as shown when the race starts; that event
        // follows once the sequence has ended.
        Assert.Equal(0, shown);

        _rig.Rig.Settle();
        Assert.Equal(["PrepareBots", "PrepareLevel", "StartLevel"], Race.Journal);
        Assert.Equal(1, shown);
        Assert.True(_rig.Rig.Manager.IsShow(UIPanels.GamePanel));
    }

    [Fact]
    public void Marks_move_on_sticks_and_finishes_only()
    {
        var panel = StartRace();
        Assert.Equal(3, panel.Sliders.Count);
        Assert.All(panel.Sliders.Values, s => Assert.Equal(0f, s.Value));

        // The racer moves without sticking, so its mark has to stay at 0 even after a full second.
        _near.Center = new Vector3(0f, 0f, -55f);
        _rig.Rig.Host.Advance(1f);
        Assert.Equal(0f, panel.Sliders[_near].Value);

        Race.Stick(_near);
        _rig.Rig.Host.Advance(0.6f);
        // From -10 to -55 is 45 of 90 units, hence 0.5. The 0.6 s advance gives the slide time to
        // end.
        Assert.Equal(0.5f, panel.Sliders[_near].Value, 3);

        // This racer goes from 0 to 50, away from the finish, and its progress is held at 0
        // instead of turning negative.
        _far.Center = new Vector3(0f, 0f, 50f);
        Race.Stick(_far);
        // The player has not moved from z 0, so the full mark comes from the finish event and not
        // from the position.
        Race.Finish(Race.Player);
        _rig.Rig.Host.Advance(0.6f);
        Assert.Equal(0f, panel.Sliders[_far].Value);
        Assert.Equal(1f, panel.Sliders[Race.Player].Value, 3);
    }

    [Fact]
    public void A_second_stick_starts_from_where_the_mark_is_now()
    {
        var panel = StartRace();
        _near.Center = new Vector3(0f, 0f, -100f);
        Race.Stick(_near);
        // Stops the first slide, which heads for 1, partway through so that the second stick
        // interrupts it.
        _rig.Rig.Host.Advance(0.1f);
        var midway = panel.Sliders[_near].Value;
        Assert.InRange(midway, 0.05f, 0.95f);

        _near.Center = new Vector3(0f, 0f, -25f);
        Race.Stick(_near);
        _rig.Rig.Step();
        // One frame after the new stick the mark is still within 0.05 of where it was, so the new
        // slide begins there and does not jump to an end value.
        Assert.InRange(panel.Sliders[_near].Value, midway - 0.05f, midway + 0.05f);
        _rig.Rig.Host.Advance(0.6f);
        // At z -25 there are 75 of 90 units left, which puts the mark at about 0.167, behind the
        // point it had reached.
        Assert.Equal(1f - 75f / 90f, panel.Sliders[_near].Value, 3);
    }

    [Fact]
    public void Hiding_returns_the_marks_to_the_pool_and_the_next_race_reuses_them()
    {
        var panel = StartRace();
        var first = panel.Sliders.Values.ToHashSet();
        _rig.Rig.Manager.HidePanel(UIPanels.GamePanel);
        _rig.Rig.Settle();

        var again = StartRace();
        // Compared as sets because a racer may be given a different mark from the pool in the next
        // race.
        Assert.Equal(first, again.Sliders.Values.ToHashSet());
        // A stick by a racer without a mark logs an error with its name. That error is also how
        // the next test would notice a panel that still listens.
        Race.Stick(new FakeRacer("Stranger"));
        Assert.Contains(_rig.Rig.Log.Errors, e => e.Contains("Stranger", StringComparison.Ordinal));
    }

    [Fact]
    public void Hide_during_the_start_sequence_still_starts_the_race_but_leaves_no_marks_listening()
    {
        _rig.Rig.Manager.ShowPanel(UIPanels.GamePanel);
        // The first journal entry shows that the sequence is under way, so the hide lands in the
        // middle of it.
        Assert.True(_rig.Rig.StepUntil(() => Race.Journal.Contains("PrepareBots")));
        _rig.Rig.Manager.HidePanel(UIPanels.GamePanel);
        _rig.Rig.Settle();
        Assert.Null(_rig.Rig.Manager.TryGetPanel(UIPanels.GamePanel));

        Assert.True(_rig.Rig.StepUntil(() => Race.Journal.Contains("StartLevel"), 900));
        _rig.Rig.Step(30);
        Race.Stick(_near);

        // The marks are gone by now, so a handler left attached would log an error naming Bolt.
        Assert.DoesNotContain(_rig.Rig.Log.Errors, e => e.Contains("Bolt", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_tutorial_hint_waits_for_the_second_level(int levelNumber, bool shown)
    {
        Race.CurrentLevelNumber = levelNumber;
        var panel = StartRace();

        Assert.Equal(shown, panel.m_tutorialWidget.IsShowed.CurrentValue);
        Assert.Equal($"LEVEL {levelNumber}", StringTables.Shown(panel.m_levelText));
    }

    [Fact]
    public void The_later_level_hint_stays_until_the_first_touch_and_then_goes()
    {
        var panel = StartRace();
        _rig.Rig.Host.Advance(2f);
        Assert.True(panel.m_tutorialWidget.IsShowed.CurrentValue);

        // Holds one finger down for a single frame; clearing the feed afterwards lifts it, and the
        // hint has a second to fade.
        _rig.Rig.Host.FeedInput = r => r.Input.Gestures.Hold(0, new Vector2(270f, 700f));
        _rig.Rig.Step();
        _rig.Rig.Host.FeedInput = null;
        _rig.Rig.Host.Advance(1f);

        Assert.False(panel.m_tutorialWidget.IsShowed.CurrentValue);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_you_tag_stays_inside_the_card_wherever_the_mark_is(float progress)
    {
        var panel = StartRace();
        var slider = panel.Sliders[Race.Player];
        // Moves the mark directly, without a race event, so both ends and the middle of the track
        // can be tested.
        slider.MoveSliderAnim(progress);
        _rig.Rig.Host.Advance(1f);

        var card = panel.SceneObject.Transform.Find("hud")!.Find("card")!.SceneObject.GetComponent<StickyRace.Engine.Ui.RectTransform>()!;
        var tag = slider.m_youTag;
        // Screen pixels per layout unit, needed because the outline and corner sizes below are
        // given in units while the rectangles are in pixels.
        var scale = card.ScreenRect.Width / card.Rect.Width;
        // the card's fill inside its 5-unit outline, with its 30-unit corners
        var inner = card.ScreenRect;
        var inset = 5f * scale;
        var radius = (30f - 5f) * scale;
        var box = tag.ScreenRect;
        // On a rounded corner of radius 12, the arc's diagonal point lies 12 × (1 - √½), about 3.5
        // units, in from the square corner on either axis. The loop tests points pulled in by that
        // much horizontally, since the bare corners of the box are not drawn.
        var tagCorner = 12f * scale * (1f - MathF.Sqrt(0.5f));
        foreach (var corner in new[] { box.Position, new Vector2(box.Right, box.Y), new Vector2(box.X, box.Bottom), new Vector2(box.Right, box.Bottom) })
        {
            var p = Vector2.Lerp(corner, box.Center, tagCorner / (box.Width * 0.5f));
            Assert.True(InsideRounded(p, inner.X + inset, inner.Y + inset, inner.Right - inset, inner.Bottom - inset, radius),
                $"the tag's corner {p} is outside the card {inner} at progress {progress}");
        }
    }

    /// <summary>
    /// Rejects points outside the rectangle, then clamps the point to the area spanned by the four
    /// corner centres and measures the distance to it. With radius 25 and the corner at 0, (5, 5)
    /// is 28.3 from (25, 25) and so outside, while (10, 10) is 21.2 away and inside. The sides must
    /// be at least twice the radius, or Math.Clamp throws.
    /// </summary>
    private static bool InsideRounded(Vector2 p, float left, float top, float right, float bottom, float radius)
    {
        if (p.X < left || p.X > right || p.Y < top || p.Y > bottom) return false;
        var cx = Math.Clamp(p.X, left + radius, right - radius);
        var cy = Math.Clamp(p.Y, top + radius, bottom - radius);
        return Vector2.Distance(p, new Vector2(cx, cy)) <= radius;
    }

    /// <summary>
    /// The result has bots + 2 entries: the player's value, one per bot, and a final 1. With 3 bots
    /// the remaining 0.6 is cut into steps of 0.2, and the first bot appears at 0.4 itself.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 3, new[] { 0.4f, 0.4f, 0.6f, 0.8f, 1f })]
    [InlineData(0.4f, 0, new[] { 0.4f, 1f })]
    public void Search_bar_steps_once_per_bot_after_the_player(float valueToShowBot, int bots, float[] expected)
    {
        var steps = SearchOpponentPanel.FillSteps(valueToShowBot, bots);

        Assert.Equal(expected.Length, steps.Length);
        for (var i = 0; i < steps.Length; i++) Assert.Equal(expected[i], steps[i], 4);
    }

    /// <summary>
    /// The limit of 900 frames covers search, preparation and countdown, because the manager
    /// reports the panel as shown after the race has started.
    /// </summary>
    private GamePanel StartRace()
    {
        _rig.Rig.Manager.ShowPanel(UIPanels.GamePanel);
        Assert.True(_rig.Rig.StepUntil(() => _rig.Rig.Manager.IsShow(UIPanels.GamePanel), 900));
        _rig.Rig.Settle();
        return Panel();
    }

    private GamePanel Panel() => _rig.Rig.Manager.TryGetPanel<GamePanel>(UIPanels.GamePanel)!;
}
