/*
 * Checks when a panel changes state as its animated parts run. Load supplies a panel that is
 * loaded but resting hidden, and the tests then call ShowPanel or HidePanel on the panel itself,
 * not through the manager. The bool argument chooses an instant change over an animated one.
 * Frames are stepped by hand while the tests watch the panel's State and the animators of its
 * parts.
 */
using StickyRace.Game.Tests.Ui.Support;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Ui;

public sealed class UIPanelAnimationTests : IDisposable
{
    private const string A = "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa1";
    private readonly UiRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Panel_without_animators_is_shown_and_hidden_within_the_call()
    {
        var panel = Load();

        // No frame is stepped in this test, so with no parts to wait for both changes must finish
        // inside the calls.
        panel.ShowPanel(false);
        Assert.Equal(UIPanel.PanelState.Show, panel.State);
        panel.HidePanel(false);
        Assert.Equal(UIPanel.PanelState.Hide, panel.State);
    }

    /// <summary>
    /// The delay is 0.5 seconds of scaled time. At time scale 0.5 a real second counts as half, so
    /// the wait is 0.5 / 0.5 = 1 real second.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    public void Delayed_animator_starts_once_scaled_frame_time_reaches_its_delay(float timeScale, float realSeconds)
    {
        var panel = Load(new UIPanelAnimator.Config(), new UIPanelAnimator.Config { Delay = 0.5f });
        // Set after Load, so the preparation runs at normal speed.
        _rig.Runtime.Time.TimeScale = timeScale;
        var first = panel.Animators[0].Animator!.Animator;
        var second = panel.Animators[1].Animator!.Animator;

        panel.ShowPanel(false);
        Assert.True(first.GetBool(UIPanelAnimator.PlayShowTrigger));
        Assert.False(second.GetBool(UIPanelAnimator.PlayShowTrigger));

        var frames = 0;
        // Either sign counts as started, since one step may carry the animator past the trigger
        // into the showing state. The frame limit keeps a part that never starts from looping
        // forever.
        while (!second.GetBool(UIPanelAnimator.PlayShowTrigger) && !second.IsInState(PanelAnimation.ShowingStateName) && frames < 200)
        {
            _rig.Step();
            frames++;
        }
        Assert.InRange(frames * _rig.Host.FrameTime, realSeconds - 0.02f, realSeconds + 0.02f);
        // The panel stays in Showing while one part still runs, and reaches Show only when both
        // are shown.
        Assert.Equal(UIPanel.PanelState.Showing, panel.State);

        Assert.True(_rig.StepUntil(() => panel.State == UIPanel.PanelState.Show));
        Assert.True(panel.Animators[0].IsShow() && panel.Animators[1].IsShow());
    }

    [Fact]
    public void Hide_during_the_show_animation_never_passes_the_shown_state()
    {
        var panel = Load(new UIPanelAnimator.Config());
        var seen = new List<UIPanel.PanelState>();
        panel.ShowPanel(false);
        _rig.Step(3);
        panel.HidePanel(false);

        // Records the state before each step, so a brief pass through Show would be caught. If the
        // limit ends the loop, the check for Hide below fails.
        while (panel.State != UIPanel.PanelState.Hide && seen.Count < 120)
        {
            seen.Add(panel.State);
            _rig.Step();
        }

        Assert.DoesNotContain(UIPanel.PanelState.Show, seen);
        Assert.Equal(UIPanel.PanelState.Hide, panel.State);
        Assert.True(panel.Animators[0].IsHide());
    }

    [Fact]
    public void Instant_show_rests_shown_after_one_animator_update_and_the_part_is_fully_visible()
    {
        var panel = Load(new UIPanelAnimator.Config { UseScale = true });
        var part = panel.Animators[0].Animator!;

        panel.ShowPanel(true);
        _rig.Step(2);

        Assert.Equal(UIPanel.PanelState.Show, panel.State);
        Assert.Equal(1f, part.Progress);
        Assert.Equal(1f, part.SceneObject.GetComponent<StickyRace.Engine.Ui.CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Slid_part_starts_off_screen_and_comes_to_rest_in_place()
    {
        var panel = Load(new UIPanelAnimator.Config { VerticalAlign = MoveVerticalAlign.Bottom });
        var rect = panel.Animators[0].Animator!.SceneObject.GetComponent<StickyRace.Engine.Ui.RectTransform>()!;

        panel.ShowPanel(false);
        _rig.Step(2);
        // Early in the slide the part is still more than 100 units from its resting place, which
        // is 0 on this axis.
        Assert.True(rect.AnchoredPosition.Y > 100f);

        Assert.True(_rig.StepUntil(() => panel.State == UIPanel.PanelState.Show));
        Assert.Equal(0f, rect.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Shows the panel instantly through the manager to get it loaded, then hides it by its own
    /// method. A hide through the manager would unload the panel, while this leaves it loaded,
    /// hidden and ready for a test.
    /// </summary>
    private ProbePanel Load(params UIPanelAnimator.Config[] parts)
    {
        _rig.AddProbe(A, "a", animators: parts);
        _rig.Manager.ShowPanel(A, showInstance: true);
        _rig.Settle();
        var panel = _rig.Probe(A)!;
        panel.HidePanel(true);
        Assert.True(_rig.StepUntil(() => panel.State == UIPanel.PanelState.Hide));
        return panel;
    }
}
