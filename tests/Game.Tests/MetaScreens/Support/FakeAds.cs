/*
 * Stands in for the ads service in the meta screen tests, holding at most one rewarded video open.
 * TryShowRewardedVideo stores the caller's callbacks, and the test then ends the video with Watch,
 * CloseEarly or Fail, which take the callbacks out and run the ones that fit. Placements and
 * InterstitialTimerClears count what the game asked for, so tests can spot repeated requests.
 */
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;

namespace StickyRace.Game.Tests.MetaScreens.Support;

/// <summary>A video facade the test finishes by hand: each request waits until the test says how it ended.</summary>
internal sealed class FakeAds : IAds
{
    /// <summary>
    /// Null means that no video is open. The onFinished callback is not stored, so none of the
    /// endings calls it.
    /// </summary>
    private (Action? Closed, Action? Success, Action<string>? Error)? _running;

    /// <summary>
    /// Empty accessors satisfy the interface while discarding subscribers, as this fake does not
    /// raise these events.
    /// </summary>
    public event Action<bool>? EventOnRewardedVideoAvailabilityChanged { add { } remove { } }
    public event Action? EventOnRewardedVideoAdShowFailed;
    public event Action? EventOnRewardedVideoAdStartedEvent;
    public event Action? EventOnRewardedVideoAdRewardedEvent;
    public event Action? EventOnRewardedVideoAdClickedEvent { add { } remove { } }
    public event Action? EventOnInterstitialAdClickedEvent { add { } remove { } }
    public event Action? EventOnInterstitialAdClosedEvent { add { } remove { } }
    public event Action? EventOnBannerAdClickedEvent { add { } remove { } }

    public bool IsRewardedVideoAvailable => true;
    public bool IsInterstitialAvailable => false;
    public List<string> Placements { get; } = [];
    public int InterstitialTimerClears { get; private set; }
    public bool IsRunning => _running is not null;

    public void TryShowRewardedVideo(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string placement)
    {
        // Recorded before the running check, so refused requests show up in the list too.
        Placements.Add(placement);
        if (_running is not null)
        {
            // A second request gets an immediate error and leaves the first video's callbacks in
            // place.
            onError?.Invoke("-1");
            return;
        }
        _running = (onClosed, onFinishedSuccess, onError);
        EventOnRewardedVideoAdStartedEvent?.Invoke();
    }

    /// <summary>Watched to the end: closed, then rewarded, as the facade reports them.</summary>
    public void Watch()
    {
        // The slot is emptied before any callback runs, so a callback may start another video
        // without being refused.
        var running = Take();
        running.Closed?.Invoke();
        running.Success?.Invoke();
        EventOnRewardedVideoAdRewardedEvent?.Invoke();
    }

    public void CloseEarly() => Take().Closed?.Invoke();

    public void Fail()
    {
        Take().Error?.Invoke("load_failed");
        EventOnRewardedVideoAdShowFailed?.Invoke();
    }

    public bool ShowInterstitial(string placement) => false;

    public void DisplayBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void ClearInterstitialTimer() => InterstitialTimerClears++;

    public void OnShareAdsDataValueSet(AnalyticsStatus status)
    {
    }

    /// <summary>
    /// Hands over the callbacks and frees the slot in one step. Ending a video that was never
    /// requested throws, which fails the test at that point.
    /// </summary>
    private (Action? Closed, Action? Success, Action<string>? Error) Take()
    {
        var running = _running ?? throw new InvalidOperationException("No video is running.");
        _running = null;
        return running;
    }
}
