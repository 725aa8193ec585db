/*
 * Decides whether an ad may be shown and remembers what its later reports will need. A request
 * checks readiness, and for interstitials also the pause and the no-ads preference, then stores
 * the placement and callbacks and calls an abstract method that the network binding implements.
 * The binding answers through the public methods ending in Event, which read that stored state.
 * Two one-shot timers on the injected clock end the interstitial pause and retry failed loads.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Storage;
using StickyRace.Game.Analytics;

namespace StickyRace.Game.Ads;

/// <summary>
/// The rules every ad network binding shares: a rewarded video succeeds only once both "rewarded" and "closed" have
/// arrived, interstitials pause after any full-window ad, a failed interstitial is reloaded a bounded number of
/// times, the banner loads before it shows, and every step is reported to analytics.
/// </summary>
public abstract partial class AbstractAdManager : IAds, IDisposable
{
    /// <summary>Set to a non-zero integer in the preferences when the player bought the game free of ads.</summary>
    public const string NoAdsKey = "no_ads";

    /// <summary>
    /// Goes to the error callback when no video is ready; analytics receives a readable reason
    /// instead.
    /// </summary>
    public const string NotReadyCode = "-1";

    private readonly AbstractAdConfig _adsConfig;
    private readonly IAnalytics _analytics;
    private readonly IPreferences _preferences;
    private readonly TimeProvider _clock;
    private readonly ILogger _logger;
    /// <summary>
    /// Kept from the request so that events sent later, at close or failure, carry the same
    /// placement.
    /// </summary>
    private string _placement = "";
    private bool _isBannerLoaded;
    private int _interstitialReloadAttempts;
    private bool _isInterstitialCooldown;
    /// <summary>
    /// These two flags together stand for one video's progress: the reward is granted only when
    /// both are true.
    /// </summary>
    private bool _rewardedVideoAdClosed;
    private bool _rewardedVideoAdRewarded;
    /// <summary>
    /// The four pending callbacks belong to the latest accepted request; each is cleared as it is
    /// used, or when the show fails.
    /// </summary>
    private Action? _onRewardedVideoAdClosedCommonAction;
    private Action? _onRewardedVideoAdFinishedCommonAction;
    private Action? _onRewardedVideoAdFinishedSuccessAction;
    private Action<string>? _onRewardedVideoAdErrorAction;
    private ITimer? _interCooldown;
    private ITimer? _interReload;

    protected AbstractAdManager(AbstractAdConfig adsConfig, IAnalytics analytics, IPreferences preferences, TimeProvider clock, ILogger logger)
    {
        _adsConfig = adsConfig;
        _analytics = analytics;
        _preferences = preferences;
        _clock = clock;
        _logger = logger;
    }

    public event Action<bool>? EventOnRewardedVideoAvailabilityChanged;
    public event Action? EventOnRewardedVideoAdShowFailed;
    public event Action? EventOnRewardedVideoAdStartedEvent;
    public event Action? EventOnRewardedVideoAdRewardedEvent;
    public event Action? EventOnRewardedVideoAdClickedEvent;
    public event Action? EventOnInterstitialAdClickedEvent;
    public event Action? EventOnInterstitialAdClosedEvent;
    public event Action? EventOnBannerAdClickedEvent;

    public AnalyticsStatus SendStatus { get; private set; } = AnalyticsStatus.Enabled;

    /// <summary>
    /// Awaiting counts as sharing, as does the initial Enabled; any other status turns it off.
    /// </summary>
    public bool IsShareAdsData => SendStatus is AnalyticsStatus.Enabled or AnalyticsStatus.Awaiting;

    public bool IsRewardedVideoAvailable => IsRewardedVideoReady();

    public bool IsInterstitialAvailable => IsInterstitialReady();

    /// <summary>The placement of the ad being shown; empty when none was named.</summary>
    protected string Placement => _placement;

    protected bool IsBannerLoaded
    {
        get => _isBannerLoaded;
        set => _isBannerLoaded = value;
    }

    public bool IsInterstitialCooldown => _isInterstitialCooldown;

    public int InterstitialReloadAttempts => _interstitialReloadAttempts;

    /// <summary>Called by the container when the manager is made.</summary>
    public void Initialize() => OnInitialize();

    /// <summary>
    /// An override must call this one, or a waiting reload timer can still call LoadInterstitial
    /// after disposal.
    /// </summary>
    public virtual void Dispose()
    {
        _interCooldown?.Dispose();
        _interReload?.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Read from the preferences at each call, so a purchase counts from the next request. Rewarded
    /// videos do not consult it.
    /// </summary>
    public bool HasAds() => _preferences.GetInt(NoAdsKey) == 0;

    public void TryShowRewardedVideo(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string placement)
    {
        if (!IsRewardedVideoReady())
        {
            // Nothing has been stored yet, so a refused request leaves the callbacks and placement
            // of a video already on show untouched.
            onError?.Invoke(NotReadyCode);
            Send("ad_rewarded_fail", placement, "RewardedVideo is not ready");
            return;
        }
        // All state is stored before the binding is called, because it may report back before
        // ShowRewardedVideo returns.
        _placement = placement ?? "";
        _onRewardedVideoAdClosedCommonAction = onClosed;
        _onRewardedVideoAdFinishedCommonAction = onFinished;
        _onRewardedVideoAdFinishedSuccessAction = onFinishedSuccess;
        _onRewardedVideoAdErrorAction = onError;
        Send("ad_rewarded_start", _placement);
        ShowRewardedVideo();
    }

    public bool ShowInterstitial(string placement)
    {
        // A refusal during the pause is only logged; no failure event goes to analytics.
        if (_isInterstitialCooldown)
        {
            _logger.LogInformation("Interstitial Cooldown");
            return false;
        }
        // Readiness is read once, so the decision and the failure report below agree. An ad that
        // is ready but held back by the no-ads preference returns false without an event.
        var ready = IsInterstitialReady();
        if (HasAds() && ready)
        {
            _placement = placement ?? "";
            Send("ad_interstitial_start", _placement);
            ShowInterstitial();
            return true;
        }
        if (!ready)
        {
            _logger.LogInformation("!IsInterstitialReady()");
            Send("ad_interstitial_fail", placement ?? "", "Interstitial is not ready");
        }
        return false;
    }

    public void DisplayBanner()
    {
        // BannerAdLoadedEvent only sets the loaded flag, so after a call that started a load, this
        // class shows the banner at a later call.
        if (HasAds() && _isBannerLoaded) ShowBanner();
        else LoadBanner();
    }

    public abstract void HideBanner();

    public void ClearInterstitialTimer() => CoolDownInterstitial();

    public virtual void OnShareAdsDataValueSet(AnalyticsStatus status) => SendStatus = status;

    protected abstract void ShowRewardedVideo();

    protected abstract void ShowInterstitial();

    protected abstract void ShowBanner();

    protected abstract void LoadInterstitial();

    protected abstract void LoadBanner();

    protected abstract bool IsRewardedVideoReady();

    protected abstract bool IsInterstitialReady();

    protected abstract void OnInitialize();

    private void CoolDownInterstitial()
    {
        // The flag is raised at once and lowered only by the timer, which fires a single time
        // because its period is infinite.
        _isInterstitialCooldown = true;
        // Disposing the running timer makes the pause restart. With 30 seconds, ads closed at 0
        // and 20 keep it until 50; the first timer would otherwise end it at 30.
        _interCooldown?.Dispose();
        _interCooldown = _clock.CreateTimer(
            _ => _isInterstitialCooldown = false,
            null,
            TimeSpan.FromSeconds(_adsConfig.InterstitialTimeout),
            Timeout.InfiniteTimeSpan);
    }

    private void Send(string eventName, string placement, string? failReason = null)
    {
        // Optional values are left out rather than sent empty: a start without a placement carries
        // no parameters, and a failure with one carries both.
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal);
        if (failReason is not null) parameters["fail_reason"] = failReason;
        if (!string.IsNullOrEmpty(placement)) parameters["placement"] = placement;
        _analytics.CustomEvent(eventName, parameters, AnalyticsType.Default, true);
    }
}
