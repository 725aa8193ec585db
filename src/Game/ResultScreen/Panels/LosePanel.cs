/*
 * Runs the offer after a lost level as a contest between a countdown, a rewarded video and the
 * no-thanks button. Three flags carry the state: _done marks that the outcome is settled,
 * _videoRunning holds off a second video and the countdown's verdict, and _timerFinished remembers
 * a countdown that ran out during the video. The outcome is either RestartLevel or OnReturnToMenu;
 * both check and set _done, so only the first to arrive takes effect. ShowPanel clears the flags
 * for the next use.
 */
using StickyRace.Engine.Di;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;
using StickyRace.Game.Audio;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.ResultScreen.Widgets;
using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Panels;

/// <summary>After a lost level: a revive for a rewarded video against a countdown; giving up leads to the result panel.</summary>
public class LosePanel : UiPanel<LosePanelData>, IForwardAction
{
    public const string RevivePlacement = "level_revive";
    public const string TickSound = "Tick";

    public const float RewardGraceSeconds = 0.5f;

    private bool _videoRunning;
    private bool _done;
    private bool _timerFinished;

    [Inject] public IAds Ads { get; set; } = null!;
    [Inject(Optional = true)] public IAnalytics? Analytics { get; set; }
    [Inject] public ResultScreenConfig ResultScreenConfig { get; set; } = null!;
    [Inject] public ILevelResult LevelResult { get; set; } = null!;
    [Inject(Optional = true)] public IAudioManager? Audio { get; set; }

    public bool m_isReviveButtonSmall { get; set; }
    public Button m_reviveSmallButton { get; set; } = null!;
    public Button m_reviveDefaultButton { get; set; } = null!;
    public Button m_noThanksButton { get; set; } = null!;
    public TimerWidget m_timerWidget { get; set; } = null!;

    /// <summary>
    /// An override that returns false makes OnRestartLevel restart at once, with no video, and
    /// drops the accept and skip events.
    /// </summary>
    public virtual bool RestartNeedRv => true;

    /// <summary>The revive an unattended player takes; none once the panel has decided.</summary>
    public RectTransform? ForwardButton
    {
        get
        {
            if (State != PanelState.Show || _done || _videoRunning) return null;
            var revive = m_isReviveButtonSmall ? m_reviveSmallButton : m_reviveDefaultButton;
            return revive.Interactable ? revive.RectTransform : null;
        }
    }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        // Exactly one of the two buttons is active after this, so m_isReviveButtonSmall must be
        // set before Initialize runs.
        m_reviveSmallButton.SceneObject.SetActive(m_isReviveButtonSmall);
        m_reviveDefaultButton.SceneObject.SetActive(!m_isReviveButtonSmall);
    }

    public override void ShowPanel(bool showInstance)
    {
        // Cleared before the panel shows and the countdown starts: a panel shown again still holds
        // its last outcome, and a leftover _done would make it ignore presses.
        _done = false;
        _videoRunning = false;
        _timerFinished = false;
        base.ShowPanel(showInstance);
        Audio?.PlaySound("Lose");
        Analytics?.CustomEvent("offer_show_popup", new() { ["popup_name"] = RevivePlacement }, AnalyticsType.Default, true);
        // Assigned, not added, so showing the panel again does not stack a second tick on each
        // second.
        m_timerWidget.SecondShown = _ => Audio?.PlaySound(TickSound);
        m_timerWidget.ShowWidget(new TimerWidgetData { Seconds = ResultScreenConfig.RetryTimerSeconds, EventTimerFinished = OnTimerFinished }, false);
    }

    public override void HidePanel(bool hideInstance)
    {
        base.HidePanel(hideInstance);
        m_timerWidget.HideWidget(false);
    }

    public virtual void OnRestartLevel()
    {
        if (_done || _videoRunning) return;
        if (!RestartNeedRv)
        {
            RestartLevel();
            return;
        }
        Analytics?.CustomEvent("offer_accept_popup", new() { ["popup_name"] = RevivePlacement }, AnalyticsType.Default, true);
        // Set before the call because an error may be reported from inside it; set afterwards, the
        // flag would stay true and block the button.
        _videoRunning = true;
        Ads.TryShowRewardedVideo(
            onClosed: OnVideoClosed,
            onFinished: null,
            onFinishedSuccess: () =>
            {
                _videoRunning = false;
                RestartLevel();
            },
            onError: _ => OnVideoEnded(),
            placement: RevivePlacement);
    }

    public virtual void RestartLevel()
    {
        if (_done) return;
        // Settled before anything else is called, so a press or callback arriving while the panel
        // hides changes nothing.
        _done = true;
        UIManager.HidePanel(PanelId);
        LevelResult.OnLevelRestart();
    }

    public void OnReturnToMenu()
    {
        if (_done) return;
        _done = true;
        // A countdown that runs out counts as a skip too, since OnTimerFinished comes through
        // here.
        if (RestartNeedRv) Analytics?.CustomEvent("offer_skip_popup", new() { ["popup_name"] = RevivePlacement }, AnalyticsType.Default, true);
        UIManager.HidePanel(PanelId);
        Data?.EventReturnToMenu?.Invoke();
    }

    private void OnTimerFinished(TimerWidget timer)
    {
        _timerFinished = true;
        // a video still playing decides instead
        if (!_videoRunning) OnReturnToMenu();
    }

    /// <summary>The reward may still follow the close; without it by then the video counts as failed.</summary>
    private void OnVideoClosed() => StartRoutine(AfterVideoClosed());

    /// <summary>
    /// If the reward comes 0.3 s after the close, it clears _videoRunning and restarts;
    /// OnVideoEnded then runs at 0.5 s and finds nothing to do.
    /// </summary>
    private System.Collections.IEnumerator AfterVideoClosed()
    {
        yield return Wait.RealSeconds(RewardGraceSeconds);
        OnVideoEnded();
    }

    /// <summary>
    /// Reached from an error and from the delayed close. With time left on the countdown the panel
    /// stays open and the revive can be pressed again; with the countdown over, the player goes on
    /// to the result.
    /// </summary>
    private void OnVideoEnded()
    {
        if (!_videoRunning) return;
        _videoRunning = false;
        if (_timerFinished) OnReturnToMenu();
    }
}
