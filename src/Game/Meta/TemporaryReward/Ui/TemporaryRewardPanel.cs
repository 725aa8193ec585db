/*
 * Runs the skin meter screen from the meter's advance to the hide call. Initialize sets up the bar
 * and clears the last offer, ShowPanel starts ShowSequence, and that routine ends with either the
 * continue button or a skin with its reward and close buttons. A rewarded video leads to the grant
 * and an immediate hide, while close and continue go through a delayed one. The routine fields,
 * _videoPending, currentSkin and Granted decide which clicks and callbacks still count, so
 * Initialize must come before ShowPanel.
 */
using System.Collections;
using System.Numerics;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;
using StickyRace.Game.Audio;
using StickyRace.Game.Modules;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Meta.TemporaryReward.Ui;

/// <summary>
/// The skin meter after a won stage: it fills with a tween; when full it offers a skin the player does not own, turning
/// on a body, to take for a rewarded video or refuse through a close button that arrives a little later.
/// </summary>
public sealed class TemporaryRewardPanel : UiPanel<ModuleUiPanelData>, IForwardAction
{
    private Routine? _showRoutine;
    private Routine? _hideRoutine;
    private Routine? _closeRoutine;
    private bool _videoPending;

    [Inject] private User _user = null!;
    [Inject] private IAds _ads = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private TemporaryRewardMeter _meter = null!;
    [Inject] private ShopPurchases _shop = null!;
    [Inject] private IAudioManager _audioManager = null!;
    [Inject] private ISignalBus _signalBus = null!;

    [Inject(Optional = true)]
    public AccessibilitySettings? Accessibility { get; set; }

    public SceneObject m_root { get; set; } = null!;
    public Button m_openButton { get; set; } = null!;
    public Button m_closeButton { get; set; } = null!;
    public Button m_continueButton { get; set; } = null!;
    public float m_hideWindowDelay { get; set; } = 0.75f;
    public float m_closeBtnShowDelay { get; set; } = 1.5f;
    public string m_placements { get; set; } = "new_skin";
    public TemporaryRewardProgressBarWidget mTemporaryRewardProgressBarWidget { get; set; } = null!;
    public TemporarySkinWidget m_skinWidget { get; set; } = null!;

    /// <summary>The skin on offer, once the meter is full.</summary>
    public RewardConfig? currentSkin { get; private set; }

    /// <summary>The skin was granted by a watched video.</summary>
    public bool Granted { get; private set; }

    public RectTransform? ForwardButton
    {
        get
        {
            if (State != PanelState.Show) return null;
            // Reward comes first, then continue, then close, so a forward action takes the offer
            // before refusing it. During a video the reward button is barred and the close button
            // is inactive, which leaves null.
            if (Shown(m_openButton) && m_openButton.Interactable && !_videoPending) return m_openButton.RectTransform;
            if (Shown(m_continueButton) && m_continueButton.Interactable) return m_continueButton.RectTransform;
            return Shown(m_closeButton) && m_closeButton.Interactable ? m_closeButton.RectTransform : null;
        }
    }

    protected override void Awake()
    {
        m_openButton.OnClick += OnRewardButtonClicked;
        m_closeButton.OnClick += OnCloseButtonClicked;
        m_continueButton.OnClick += OnContinueButtonClicked;
        // Both can answer back because ShowSequence brings up only one of them per showing:
        // continue without a skin, close with one.
        m_closeButton.ActsAsBack = true;
        m_continueButton.ActsAsBack = true;
    }

    protected override void OnDestroy()
    {
        m_openButton.OnClick -= OnRewardButtonClicked;
        m_closeButton.OnClick -= OnCloseButtonClicked;
        m_continueButton.OnClick -= OnContinueButtonClicked;
    }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        currentSkin = null;
        Granted = false;
        _videoPending = false;
        // Advance returns the share the bar starts from; FillRatio is read afterwards for the
        // share it ends at. With 0.5 returned and a ratio of 0.75 the bar runs from 50 to 75
        // percent.
        var start = _meter.Advance();
        mTemporaryRewardProgressBarWidget.Initialize(start, _meter.FillRatio);
        m_skinWidget.Hide();
        m_skinWidget.WornBody = _shop.EquippedBody;
        m_skinWidget.WornHand = _shop.EquippedHand;
    }

    public override void DeInitialize()
    {
        StopAll();
        m_root.SetActive(false);
        base.DeInitialize();
    }

    public override void ShowPanel(bool showInstance)
    {
        // HidePanel lifts this mute, so a change here needs its counterpart there.
        _audioManager.MuteAllAudio(_user, _signalBus);
        base.ShowPanel(showInstance);
        m_root.SetActive(true);
        HideButtons();
        mTemporaryRewardProgressBarWidget.Show();
        _showRoutine?.Stop();
        _showRoutine = StartRoutine(ShowSequence());
    }

    public override void HidePanel(bool hideInstance)
    {
        _audioManager.UnMuteAllAudio(_user, _signalBus);
        base.HidePanel(hideInstance);
    }

    public void OnRewardButtonClicked()
    {
        if (State != PanelState.Show || _videoPending || currentSkin is null || Granted) return;
        _videoPending = true;
        StopRoutine(ref _closeRoutine);
        m_closeButton.Interactable = false;
        m_closeButton.SceneObject.SetActive(false);
        m_openButton.Interactable = false;
        SendOffer("offer_accept_popup");
        // The callbacks keep this local, so the grant goes to the skin that was on offer at the
        // click even if Initialize has cleared currentSkin since.
        var skin = currentSkin;
        _ads.TryShowRewardedVideo(
            onClosed: () =>
            {
                // A close can come before or after the success callback. After it, Granted ends
                // the matter here; before it, the offer comes back, and a later success still
                // hides the buttons, stops the close routine and grants.
                _videoPending = false;
                if (Granted) return;
                m_openButton.Interactable = true;
                ShowCloseButton(m_closeBtnShowDelay);
            },
            onFinished: null,
            onFinishedSuccess: () =>
            {
                if (Granted) return;
                // Set before the grant and the hide, so a repeated success or a later close
                // callback returns at once and the skin is granted once.
                Granted = true;
                _videoPending = false;
                _ads.ClearInterstitialTimer();
                HideButtons();
                StopRoutine(ref _closeRoutine);
                _meter.GrantSkin(skin);
                Hide(false);
            },
            onError: _ =>
            {
                _videoPending = false;
                // A failed video costs the player no wait: the close button comes back with zero
                // delay, beside the reward button for another try.
                ShowCloseButton(0f);
                m_openButton.SceneObject.SetActive(true);
                m_openButton.Interactable = true;
            },
            m_placements);
    }

    public void OnCloseButtonClicked()
    {
        // A pending hide makes a second press count for nothing, so the skip event is not sent
        // again and the delay is not restarted.
        if (State != PanelState.Show || _hideRoutine is not null) return;
        SendOffer("offer_skip_popup");
        Hide(true);
    }

    public void OnContinueButtonClicked()
    {
        if (State != PanelState.Show || _hideRoutine is not null) return;
        m_continueButton.SceneObject.SetActive(false);
        Hide(true);
    }

    public void Hide(bool isAnimate)
    {
        HideButtons();
        if (!isAnimate)
        {
            StopRoutine(ref _hideRoutine);
            InvokeHidePanel();
            return;
        }
        StopRoutine(ref _hideRoutine);
        _hideRoutine = StartRoutine(HideLater());
    }

    private IEnumerator ShowSequence()
    {
        // With the default timings and a bar not full at the start, the fill ends about 1.5 s in
        // (0.6 + 0.1 delay + 0.8), the reward button pops at about 2.35 s and the close button at
        // about 3.85 s.
        yield return Wait.Seconds(0.6f);
        yield return Wait.ForTask(mTemporaryRewardProgressBarWidget.PlayAsync());
        // An offer is taken only at a full bar, after the fill; a part-filled bar or a null from
        // TakeOffer leads to the continue button.
        if (mTemporaryRewardProgressBarWidget.IsFull) currentSkin = _meter.TakeOffer();
        if (currentSkin is null)
        {
            Pop(m_continueButton, 0.2f);
            _showRoutine = null;
            yield break;
        }
        m_skinWidget.SetupWidget(currentSkin);
        yield return Wait.Seconds(0.15f);
        mTemporaryRewardProgressBarWidget.Hide();
        m_skinWidget.Show();
        yield return Wait.Seconds(0.7f);
        // ShowObject builds nothing until the widget's Start has made its holder, so it comes
        // after Show has activated the widget and the wait has passed.
        m_skinWidget.ShowObject();
        Pop(m_openButton, 0.2f);
        ShowCloseButton(m_closeBtnShowDelay);
        SendOffer("offer_show_popup");
        _showRoutine = null;
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(m_hideWindowDelay);
        // Cleared before the hide call, so whatever that call sets off finds no hide pending and
        // StopAll does not stop this routine from inside itself.
        _hideRoutine = null;
        InvokeHidePanel();
    }

    private void ShowCloseButton(float delay)
    {
        StopRoutine(ref _closeRoutine);
        var routine = StartRoutine(CloseLater(delay));
        // With no delay CloseLater can run to its end inside StartRoutine and clear the field;
        // storing it regardless would leave a finished routine there.
        if (!routine.IsDone) _closeRoutine = routine;
    }

    private IEnumerator CloseLater(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        _closeRoutine = null;
        Pop(m_closeButton, 0.2f);
    }

    private void Pop(Button button, float seconds)
    {
        button.SceneObject.SetActive(true);
        button.Interactable = true;
        var rt = button.RectTransform;
        ScalePop.In(Runtime.Tweens, rt, 0f, seconds, this, Accessibility);
    }

    private void HideButtons()
    {
        m_openButton.SceneObject.SetActive(false);
        m_closeButton.SceneObject.SetActive(false);
        m_continueButton.SceneObject.SetActive(false);
    }

    private void SendOffer(string eventName)
        => _analytics.CustomEvent(eventName, new Dictionary<string, object>(StringComparer.Ordinal) { ["popup_name"] = m_placements }, AnalyticsType.Default, true);

    private void StopAll()
    {
        StopRoutine(ref _showRoutine);
        StopRoutine(ref _hideRoutine);
        StopRoutine(ref _closeRoutine);
    }

    private static void StopRoutine(ref Routine? routine)
    {
        routine?.Stop();
        routine = null;
    }

    private static bool Shown(Button button) => button.SceneObject.ActiveInHierarchy;
}
