/*
 * Shows the level's coins and pays them out through IResultCoins. ShowWidget resets the state,
 * binds the buttons and starts the Present routine. The payment goes through AddMoneyFromTag: the
 * yes button reaches it after a rewarded video with the multiplied sum, the "no thanks" and
 * continue buttons at once with the base sum. m_received blocks a second payment in the same
 * showing, and _videoRunning a second video while one is pending. The widget then hides when the
 * coins have landed, or immediately if none fly.
 */
using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;
using StickyRace.Game.Audio;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Rewards;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>
/// The level's coins, counted up, and after a win the offer to multiply them for a rewarded video; pays once per
/// showing and hides when the coins have flown to the counter.
/// </summary>
public sealed partial class MoneyProfitWidget : UiAnimatedWidget<MoneyProfitData>
{
    public const string NoMoneyWarning = "SoftMoney must be filled! Or may be not need show MoneyProfitWidget";
    public const string DefaultPlacement = "result_screen_multi_coins";
    public const float CountUpSeconds = 0.9f;
    public const float SegmentSeconds = 0.18f;
    public const float NoThanksDelay = 1.2f;
    public const float FirstRowUp = 148f;
    public const float SecondRowUp = 30f;

    private Routine? _presentation;
    /// <summary>
    /// How long after the video closes the offer still counts as pending, in real seconds.
    /// </summary>
    public const float RewardGraceSeconds = 0.5f;

    /// <summary>
    /// Stays true through the grace time after the close, so ForwardButton gives nothing while a
    /// reward may still arrive.
    /// </summary>
    private bool _videoRunning;
    /// <summary>
    /// Only steers ForwardButton to "no thanks" for the rest of the showing; the yes button can
    /// still be pressed to try another video.
    /// </summary>
    private bool _videoRefused;

    [Inject] public ResultScreenData ResultScreenData { get; set; } = null!;
    [Inject] public UIManager UiManager { get; set; } = null!;
    [Inject] public IAds Ads { get; set; } = null!;
    [Inject] public IResultCoins Coins { get; set; } = null!;
    [Inject] public ILevelResult LevelResult { get; set; } = null!;
    [Inject] public CoinsAwaiterSender CoinsSender { get; set; } = null!;
    [Inject(Optional = true)] public IAnalytics? Analytics { get; set; }
    [Inject(Optional = true)] public IAudioManager? Audio { get; set; }
    [Inject(Optional = true)] public ILogger<MoneyProfitWidget>? Logger { get; set; }

    public string m_placementPopupName { get; set; } = DefaultPlacement;
    public Text m_moneyProfitText { get; set; } = null!;
    public Button m_NoThanksButton { get; set; } = null!;
    public SceneObject m_multiplierRect { get; set; } = null!;
    public Button m_multiplierYesButton { get; set; } = null!;
    public Text m_multiplierYesTitleText { get; set; } = null!;
    public SceneObject m_noMultiplierRect { get; set; } = null!;
    public bool m_isShortNoMultiplier { get; set; }
    public Button m_noMultiplierContinue { get; set; } = null!;
    public Button m_noMultiplierContinueShort { get; set; } = null!;
    public Button m_noMultiplierReplay { get; set; } = null!;
    public Button m_noMultiplierReplayShort { get; set; } = null!;
    public Vector3 m_coinsPanelAnchorPosition { get; set; } = new(0f, -270f, 0f);

    /// <summary>The segments of the multiplier bar, "x2" first; they light up to the offered multiplier.</summary>
    public List<MultiplierSegment> m_multiplierSegments { get; } = [];

    public bool m_received { get; private set; }

    /// <summary>The coin total shown now, as it counts up.</summary>
    public int ShownMoney { get; private set; }

    /// <summary>The count-up and the buttons' arrival are still running.</summary>
    public bool IsPresenting => _presentation is { IsDone: false };

    /// <summary>
    /// Without data the factor is 1, which leaves a sum unchanged.
    /// </summary>
    public int Multiplier => Data?.Multiplier ?? 1;
    public Button MultiplierYesButton => m_multiplierYesButton;
    public Button MultiplierNoButton => m_NoThanksButton;
    public Button NoMultiplierContinue => m_isShortNoMultiplier ? m_noMultiplierContinueShort : m_noMultiplierContinue;
    public Button NoMultiplierReplay => m_isShortNoMultiplier ? m_noMultiplierReplayShort : m_noMultiplierReplay;

    /// <summary>What an unattended player presses: the offer while a video may still come, otherwise the way on.</summary>
    public RectTransform? ForwardButton
    {
        get
        {
            // Gives nothing while a press would come too early or too late: when hidden, paid,
            // still presenting, waiting for a video or without data.
            if (!IsShowed.CurrentValue || m_received || IsPresenting || _videoRunning || Data is not { } data) return null;
            // A win with multiplier 3 gives the yes button, or "no thanks" once a video has
            // failed; a win with multiplier 1 gives continue, and a loss gives "no thanks".
            var button = data.IsWin && data.HasMultiplier ? (_videoRefused ? m_NoThanksButton : m_multiplierYesButton)
                : data.IsWin ? NoMultiplierContinue : m_NoThanksButton;
            return button.Interactable && button.SceneObject.ActiveInHierarchy ? button.RectTransform : null;
        }
    }

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        // The same widget can be shown again, so the payment and video state of the last showing
        // must be cleared, or the new one could not pay.
        m_received = false;
        _videoRunning = false;
        _videoRefused = false;
        UiManager.ShowPanel(UIPanels.CoinsPanel, new CoinsPanel.CoinsPanelData { AnchorPosition = new Vector2(m_coinsPanelAnchorPosition.X, m_coinsPanelAnchorPosition.Y) });
        // Missing data acts as a loss with 0 coins, so no offer is made.
        var data = Data ?? new MoneyProfitData();
        SetShownMoney(0);
        Bind(m_multiplierYesButton, OnMultiplierYesButtonClicked);
        Bind(m_NoThanksButton, OnMultiplierNoButtonClicked);
        Bind(NoMultiplierContinue, OnNoMultiplierContinueClicked);
        Bind(NoMultiplierReplay, OnReplayClicked);
        var offer = data.IsWin && data.HasMultiplier;
        m_multiplierRect.SetActive(offer);
        m_noMultiplierRect.SetActive(!offer);
        m_multiplierYesTitleText.Localize("times", data.Multiplier);
        // after a loss the replay takes the place of the missing continue; after a win it goes back to its own
        m_noMultiplierReplay.SceneObject.GetComponent<ReflowPlacement>()?
            .TakePlaceOf(data.IsWin ? null : m_noMultiplierContinue.SceneObject.GetComponent<ReflowPlacement>());
        // Both the long and the short variants are hidden here; Present then brings in just the
        // buttons that suit this outcome.
        foreach (var button in Buttons()) button.SceneObject.SetActive(false);
        if (offer) Analytics?.CustomEvent("offer_show_popup", new() { ["popup_name"] = m_placementPopupName }, AnalyticsType.Default, true);
        // A routine left from an earlier showing would go on writing its own coin count next to
        // the new one.
        _presentation?.Stop();
        _presentation = StartRoutine(Present(data, offer));
    }

    public override void HideWidget(bool immediate)
    {
        _presentation?.Stop();
        _presentation = null;
        foreach (var button in Buttons()) button.SceneObject.SetActive(false);
        base.HideWidget(immediate);
    }

    /// <summary>
    /// Pays nothing by itself; the sum is granted only in the success callback.
    /// </summary>
    public void OnMultiplierYesButtonClicked()
    {
        if (m_received || _videoRunning) return;
        _videoRunning = true;
        // An error ends the attempt at once, while a close starts the grace time. A success within
        // that time pays and clears _videoRunning, so the timer then does nothing. A success after
        // it still pays, unless the base coins were already taken.
        Ads.TryShowRewardedVideo(
            onClosed: OnVideoClosed,
            onFinished: null,
            onFinishedSuccess: () =>
            {
                _videoRunning = false;
                // "No thanks" is not blocked while a video is pending, so the coins may already be
                // paid when the reward arrives.
                if (m_received) return;
                Analytics?.CustomEvent("offer_accept_popup", new() { ["popup_name"] = m_placementPopupName }, AnalyticsType.Default, true);
                ResultScreenData.Data.ProfitMultiplierTryIndex = 0;
                ResultScreenData.Save();
                // 50 coins with multiplier 3 pay 150.
                AddMoneyFromTag((Data?.SoftMoneyProfit ?? 0) * Multiplier, m_multiplierYesButton.Transform);
            },
            onError: _ => OnVideoEnded(),
            placement: m_placementPopupName);
    }

    public void OnMultiplierNoButtonClicked()
    {
        if (m_received) return;
        Analytics?.CustomEvent("offer_skip_popup", new() { ["popup_name"] = m_placementPopupName }, AnalyticsType.Default, true);
        // ResultScreenSessionFiller uses this saved index to choose the multiplier for the next
        // session record; a taken offer sets it back to 0.
        ResultScreenData.Data.ProfitMultiplierTryIndex++;
        ResultScreenData.Save();
        AddMoneyFromTag(Data?.SoftMoneyProfit ?? 0, m_NoThanksButton.Transform);
    }

    public void OnNoMultiplierContinueClicked()
    {
        if (m_received) return;
        AddMoneyFromTag(Data?.SoftMoneyProfit ?? 0, NoMultiplierContinue.Transform);
    }

    public void OnReplayClicked() => LevelResult.OnLevelRestart();

    /// <summary>
    /// The coins panel opened by ShowWidget is closed here and not in HideWidget. The null check
    /// covers a widget disabled before injection.
    /// </summary>
    protected override void OnDisable()
    {
        if (UiManager is not null && UiManager.IsShow(UIPanels.CoinsPanel)) UiManager.HidePanel(UIPanels.CoinsPanel);
    }

    /// <summary>The reward may still follow the close; without it by then the video counts as failed.</summary>
    private void OnVideoClosed() => StartRoutine(AfterVideoClosed());

    private System.Collections.IEnumerator AfterVideoClosed()
    {
        yield return Wait.RealSeconds(RewardGraceSeconds);
        OnVideoEnded();
    }

    private void OnVideoEnded()
    {
        // A reward that came first has already cleared the flag, so the offer is not marked as
        // refused.
        if (!_videoRunning) return;
        // no reward came: the offer stays, and the base coins are a press of "no thanks" away
        _videoRunning = false;
        _videoRefused = true;
    }

    /// <summary>
    /// The one place that pays. The flag is set before anything else, so a press handled during the
    /// payment is turned away, and the count-up is stopped so that it cannot overwrite the final
    /// sum.
    /// </summary>
    private void AddMoneyFromTag(int money, Transform coinsTag)
    {
        m_received = true;
        _presentation?.Stop();
        _presentation = null;
        SetShownMoney(money);
        // Coins fly only with the coins panel showing and a sum above 0. The grant below runs
        // either way, so the payment does not depend on the animation.
        var flies = UiManager.IsShow(UIPanels.CoinsPanel) && money > 0;
        if (flies) CoinsSender.Send(new CoinsAwaiter(money, coinsTag, OnCoinsAnimEnded));
        Coins.Grant(money);
        if (flies)
        {
            Audio?.PlaySound(CoinSound);
            return;
        }
        Logger?.LogWarning(NoMoneyWarning);
        // With no flight OnCoinsAnimEnded is not called, so the widget has to hide itself here.
        HideWidget(true);
    }

    private void OnCoinsAnimEnded()
    {
        // The widget may have been hidden while the coins were still in the air.
        if (IsShowed.CurrentValue) HideWidget(false);
    }

    /// <summary>
    /// ShownMoney keeps the plain number, because the text gets a shortened form.
    /// </summary>
    private void SetShownMoney(int money)
    {
        ShownMoney = money;
        m_moneyProfitText.Content = GameStrings.GetMoneyShortVariant(money, "0");
    }

    private IEnumerable<Button> Buttons()
    {
        yield return m_multiplierYesButton;
        yield return m_NoThanksButton;
        yield return m_noMultiplierContinue;
        yield return m_noMultiplierContinueShort;
        yield return m_noMultiplierReplay;
        yield return m_noMultiplierReplayShort;
    }

    /// <summary>
    /// Showing the widget again binds again, and HideWidget does not unbind; removing first keeps
    /// one press from running the handler twice.
    /// </summary>
    private static void Bind(Button button, Action handler)
    {
        button.OnClick -= handler;
        button.OnClick += handler;
    }
}
