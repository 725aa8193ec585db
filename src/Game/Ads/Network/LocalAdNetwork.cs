/*
 * Simulates an ad network with one state per AdKind, moved on by one-shot timers and seeded random
 * draws. Load takes a kind from Idle to Loading, Loaded settles it as Ready or back to Idle, and
 * ShowFullWindow puts a ready rewarded video or interstitial into Showing until Close returns it
 * to Idle. Rewarded videos reload themselves after a close, a failed show or an empty load, while
 * interstitials and banners wait for the caller to ask. A banner stays Ready while displayed, its
 * visibility being held in _bannerShownAt.
 */
using Microsoft.Extensions.Logging;

namespace StickyRace.Game.Ads.Network;

/// <summary>
/// The game's own ad network: loads and shows rewarded videos, interstitials and a banner with the fill rate, load
/// latency and failure rate its config gives, on the engine clock, and reports through the same callbacks a
/// mediation SDK has. What is on screen is read by the ads overlay, which reports the player's closes and clicks.
/// </summary>
public sealed partial class LocalAdNetwork : IDisposable
{
    public const string NoFillCode = "509";
    public const string NotReadyCode = "520";
    public const string ShowFailedCode = "1023";

    private readonly LocalAdNetworkConfig _config;
    private readonly TimeProvider _clock;
    private readonly ILogger _logger;
    private readonly Random _random;
    /// <summary>
    /// Both arrays are indexed by the AdKind value, so their length must cover its highest value
    /// plus one.
    /// </summary>
    private readonly AdState[] _states = new AdState[3];
    private readonly ITimer?[] _loadTimers = new ITimer?[3];
    private ITimer? _rewardTimer;
    private int _creative;
    private int _bannerCreative;
    /// <summary>
    /// Clock timestamp at which the visible banner appeared; -1 means that none is visible.
    /// </summary>
    private long _bannerShownAt = -1;
    private double _bannerSeconds;

    public LocalAdNetwork(LocalAdNetworkConfig config, TimeProvider clock, ILogger logger)
    {
        _config = config;
        _clock = clock;
        _logger = logger;
        // A fixed seed repeats the same fills and failures as long as loads and shows draw in the
        // same order.
        _random = new Random(config.Seed);
    }

    private enum AdState
    {
        Idle = 0,
        Loading = 1,
        Ready = 2,
        Showing = 3,
    }

    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action? RewardedVideoRewarded;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action? RewardedVideoClicked;
    public event Action? InterstitialReady;
    public event Action<string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialShowFailed;
    public event Action? InterstitialClosed;
    public event Action? InterstitialClicked;
    public event Action? BannerLoaded;
    public event Action<string>? BannerLoadFailed;
    public event Action? BannerClicked;

    public LocalAdNetworkConfig Config => _config;

    /// <summary>The full-window ad on screen, or null.</summary>
    public FullWindowAd? Showing { get; private set; }

    public bool IsBannerVisible => _bannerShownAt >= 0;

    public HouseAdCreative BannerCreative => Creative(_bannerCreative);

    /// <summary>Seconds the banner has been on screen this run.</summary>
    public double BannerSeconds => _bannerSeconds + (IsBannerVisible ? Seconds(_clock.GetTimestamp() - _bannerShownAt) : 0);

    /// <summary>Loads that came back without an ad this run, of every kind.</summary>
    public int LoadFailures { get; private set; }

    public bool IsRewardedVideoAvailable => _states[(int)AdKind.Rewarded] == AdState.Ready;

    public bool IsInterstitialReady => _states[(int)AdKind.Interstitial] == AdState.Ready;

    /// <summary>Starts serving: a rewarded video is kept loaded from now on.</summary>
    public void Start() => Load(AdKind.Rewarded);

    public void LoadInterstitial() => Load(AdKind.Interstitial);

    public void LoadBanner() => Load(AdKind.Banner);

    public void ShowRewardedVideo(string placement) => ShowFullWindow(AdKind.Rewarded, placement);

    public void ShowInterstitial(string placement) => ShowFullWindow(AdKind.Interstitial, placement);

    public void DisplayBanner()
    {
        // A banner already visible keeps its start time; resetting it would lose the seconds shown
        // so far.
        if (_states[(int)AdKind.Banner] != AdState.Ready || IsBannerVisible) return;
        _bannerShownAt = _clock.GetTimestamp();
    }

    public void HideBanner()
    {
        if (!IsBannerVisible) return;
        _bannerSeconds += Seconds(_clock.GetTimestamp() - _bannerShownAt);
        // Reset only after the elapsed time has been added, since the sum above needs the start
        // timestamp.
        _bannerShownAt = -1;
    }

    public void Dispose()
    {
        foreach (var timer in _loadTimers) timer?.Dispose();
        _rewardTimer?.Dispose();
    }

    private void Load(AdKind kind)
    {
        var i = (int)kind;
        // Requests in any state but Idle are ignored without a callback, which keeps one load per
        // kind in flight and a ready ad from being replaced.
        if (_states[i] != AdState.Idle) return;
        _states[i] = AdState.Loading;
        var settings = _config.For(kind);
        // For rewarded videos this slot may hold the wait set by RetryRewarded, so a load
        // requested earlier cancels that wait.
        _loadTimers[i]?.Dispose();
        _loadTimers[i] = _clock.CreateTimer(_ => Loaded(kind), null, TimeSpan.FromSeconds(settings.LoadSeconds), Timeout.InfiniteTimeSpan);
    }

    private void Loaded(AdKind kind)
    {
        // NextDouble lies in 0 up to but not including 1, so a rate of 1 always fills and 0 never
        // does. With 0.9, a draw of 0.95 comes back empty.
        var filled = _random.NextDouble() < _config.For(kind).FillRate;
        // Updated before any event is raised, so a handler can show the ad straight away and find
        // it Ready.
        _states[(int)kind] = filled ? AdState.Ready : AdState.Idle;
        if (!filled)
        {
            LoadFailures++;
            _logger.LogInformation("No {0} ad to fill", kind);
        }
        switch (kind)
        {
            case AdKind.Rewarded when filled:
                RewardedVideoAvailabilityChanged?.Invoke(true);
                break;
            case AdKind.Rewarded:
                RetryRewarded();
                break;
            case AdKind.Interstitial when filled:
                InterstitialReady?.Invoke();
                break;
            case AdKind.Interstitial:
                InterstitialLoadFailed?.Invoke(NoFillCode);
                break;
            case AdKind.Banner when filled:
                _bannerCreative = NextCreative();
                BannerLoaded?.Invoke();
                break;
            default:
                BannerLoadFailed?.Invoke(NoFillCode);
                break;
        }
    }

    /// <summary>
    /// The state stays Idle during the wait, which lets the timer's Load, or an earlier one, go
    /// ahead.
    /// </summary>
    private void RetryRewarded()
    {
        var i = (int)AdKind.Rewarded;
        _loadTimers[i]?.Dispose();
        _loadTimers[i] = _clock.CreateTimer(_ => Load(AdKind.Rewarded), null, TimeSpan.FromSeconds(_config.RewardedRetrySeconds), Timeout.InfiniteTimeSpan);
    }

    private void ShowFullWindow(AdKind kind, string placement)
    {
        var i = (int)kind;
        string? failure = null;
        // The order decides the code, and the random draw is made only when the screen is free and
        // the ad is ready, so the other refusals do not advance the random sequence.
        if (Showing is not null) failure = ShowFailedCode;
        else if (_states[i] != AdState.Ready) failure = NotReadyCode;
        else if (_random.NextDouble() < _config.For(kind).FailureRate) failure = ShowFailedCode;
        if (failure is not null)
        {
            _logger.LogWarning("The {0} ad for {1} failed to show ({2})", kind, placement, failure);
            // Only a failed draw uses up the ad. A ready ad refused because another is on screen
            // stays Ready, and a load in progress stays Loading.
            if (Showing is null && _states[i] == AdState.Ready) _states[i] = AdState.Idle;
            ShowFailed(kind, failure);
            return;
        }
        _states[i] = AdState.Showing;
        // The last argument means the time to the reward for a video, but the time until closing
        // is allowed for an interstitial.
        Showing = new FullWindowAd(kind, placement, Creative(NextCreative()), _clock.GetTimestamp(),
            kind == AdKind.Rewarded ? _config.RewardedVideoSeconds : _config.InterstitialCloseAfterSeconds);
        _logger.LogInformation("Showing {0} ad '{1}' for {2}", kind, Showing.Creative.Title, placement);
        if (kind == AdKind.Rewarded)
        {
            RewardedVideoAvailabilityChanged?.Invoke(false);
            RewardedVideoOpened?.Invoke();
            _rewardTimer?.Dispose();
            // Fires once at the video's full length and calls Reward, which leaves the ad on
            // screen; Close disposes the timer, so closing early forfeits the reward.
            _rewardTimer = _clock.CreateTimer(_ => Reward(), null, TimeSpan.FromSeconds(_config.RewardedVideoSeconds), Timeout.InfiniteTimeSpan);
        }
    }

    private void ShowFailed(AdKind kind, string code)
    {
        if (kind == AdKind.Rewarded)
        {
            RewardedVideoShowFailed?.Invoke(code);
            // Starts a new load only if the failure left the state Idle; if the ad is still Ready,
            // Loading or Showing, Load returns at once.
            Load(AdKind.Rewarded);
        }
        else InterstitialShowFailed?.Invoke(code);
    }

    /// <summary>
    /// The index grows without wrapping and is reduced here: with 3 house ads, index 4 picks 4 % 3
    /// = 1. An empty list gets a built-in creative, which also avoids a division by zero.
    /// </summary>
    private HouseAdCreative Creative(int index)
        => _config.HouseAds.Count == 0 ? new HouseAdCreative { Title = "Sticky Race", Tagline = "Race again!" } : _config.HouseAds[index % _config.HouseAds.Count];

    /// <summary>
    /// Full-window ads and banners draw from the same counter, so each use moves the rotation on
    /// for both.
    /// </summary>
    private int NextCreative() => _creative++;

    private double Seconds(long ticks) => ticks / (double)_clock.TimestampFrequency;
}
