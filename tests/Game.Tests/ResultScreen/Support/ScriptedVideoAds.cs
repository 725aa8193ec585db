/*
 * Plays the rewarded videos of the result screen tests without an ad service, ending each one as
 * Next says. TryShowRewardedVideo notes the placement, then calls the callbacks before it returns
 * or, for Held, keeps them until the test calls Reward. The remaining members do nothing or report
 * that no interstitial is ready.
 */
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;

namespace StickyRace.Game.Tests.ResultScreen.Support;

/// <summary>Ads whose rewarded videos end as the test says, at once or when it says so; no interstitial is ever ready.</summary>
public sealed class ScriptedVideoAds : IAds
{
    /// <summary>
    /// Null while no video is held. There is one slot, so a second held video replaces the first,
    /// whose callbacks are then lost.
    /// </summary>
    private (Action? Closed, Action? Success, Action<string>? Error)? _pending;

    public enum Outcome
    {
        Rewarded,
        Failed,
        ClosedEarly,
        Held,
    }

    /// <summary>
    /// Stays in force for later videos until the test changes it.
    /// </summary>
    public Outcome Next { get; set; } = Outcome.Rewarded;

    /// <summary>
    /// Filled before the outcome is looked at, so failed and held requests count too.
    /// </summary>
    public List<string> Placements { get; } = [];

    public bool IsRewardedVideoAvailable => true;

    public bool IsInterstitialAvailable => false;

    /// <summary>
    /// The empty accessors accept subscribers and drop them: these events are not raised, and the
    /// game hears of a video only through its callbacks.
    /// </summary>
    public event Action<bool> EventOnRewardedVideoAvailabilityChanged { add { } remove { } }
    public event Action EventOnRewardedVideoAdShowFailed { add { } remove { } }
    public event Action EventOnRewardedVideoAdStartedEvent { add { } remove { } }
    public event Action EventOnRewardedVideoAdRewardedEvent { add { } remove { } }
    public event Action EventOnRewardedVideoAdClickedEvent { add { } remove { } }
    public event Action EventOnInterstitialAdClickedEvent { add { } remove { } }
    public event Action EventOnInterstitialAdClosedEvent { add { } remove { } }
    public event Action EventOnBannerAdClickedEvent { add { } remove { } }

    public void TryShowRewardedVideo(Action? onClosed, Action? onFinished, Action? onFinishedSuccess, Action<string>? onError, string placement)
    {
        Placements.Add(placement);
        switch (Next)
        {
            case Outcome.Rewarded:
                // Closing is reported before success, so a caller that treats closing as a refusal
                // too early would fail the rewarded tests.
                onFinished?.Invoke();
                onClosed?.Invoke();
                onFinishedSuccess?.Invoke();
                break;
            case Outcome.Failed:
                onError?.Invoke("-1");
                break;
            case Outcome.ClosedEarly:
                onClosed?.Invoke();
                break;
            case Outcome.Held:
                _pending = (onClosed, onFinishedSuccess, onError);
                break;
        }
    }

    /// <summary>Ends a held video with its reward.</summary>
    public void Reward()
    {
        // Throws when no video is held, which also catches a second call. The slot is emptied
        // before the callbacks run, so a video they start is not wiped out.
        var pending = _pending ?? throw new InvalidOperationException("No video is playing.");
        _pending = null;
        pending.Closed?.Invoke();
        pending.Success?.Invoke();
    }

    public bool ShowInterstitial(string placement) => false;

    public void DisplayBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void ClearInterstitialTimer()
    {
    }

    public void OnShareAdsDataValueSet(AnalyticsStatus status)
    {
    }
}
