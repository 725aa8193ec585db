using Microsoft.Extensions.Logging;
using StickyRace.Game.Ads;
using StickyRace.Game.Ads.View;
using StickyRace.Game.Screens.Contracts;

namespace StickyRace.Game.Screens.Bindings;

/// <summary>
/// The screens' ads on the game's ad facade. A screen waiting for an interstitial to close goes on by itself once
/// no ad is on screen any more, so a back end that reports no close never holds the game.
/// </summary>
public sealed class PanelAds : IPanelAds, IDisposable
{
    /// <summary>How often a waiting screen looks whether the interstitial is still on screen.</summary>
    public const double WaitCheckSeconds = 1;

    private readonly IAds _ads;
    private readonly AdsOverlay _overlay;
    private readonly TimeProvider _clock;
    private readonly ILogger<PanelAds> _logger;
    private ITimer? _waitCheck;

    public PanelAds(IAds ads, AdsOverlay overlay, StickyRace.Engine.EngineRuntime runtime, ILogger<PanelAds> logger)
    {
        _ads = ads;
        _overlay = overlay;
        _clock = runtime.UnscaledClock;
        _logger = logger;
        _ads.EventOnInterstitialAdClosedEvent += OnClosed;
    }

    public event Action? InterstitialClosed;

    public bool ShowInterstitial(string placement)
    {
        if (!_ads.ShowInterstitial(placement)) return false;
        _waitCheck?.Dispose();
        _waitCheck = _clock.CreateTimer(_ => CheckStillShown(), null, TimeSpan.FromSeconds(WaitCheckSeconds), TimeSpan.FromSeconds(WaitCheckSeconds));
        return true;
    }

    public void TryShowRewardedVideo(Action onClosed, Action onFinished, Action onFinishedSuccess, Action onError, string placement)
    {
        ArgumentNullException.ThrowIfNull(onError);
        _ads.TryShowRewardedVideo(onClosed, onFinished, onFinishedSuccess, code =>
        {
            _logger.LogInformation("No rewarded video for {0} ({1})", placement, code);
            onError();
        }, placement);
    }

    public void ClearInterstitialTimer() => _ads.ClearInterstitialTimer();

    public void Dispose()
    {
        _waitCheck?.Dispose();
        _ads.EventOnInterstitialAdClosedEvent -= OnClosed;
    }

    private void CheckStillShown()
    {
        if (_overlay.IsFullWindowAdShown) return;
        _logger.LogInformation("No interstitial is on screen any more; the screen goes on");
        OnClosed();
    }

    private void OnClosed()
    {
        _waitCheck?.Dispose();
        _waitCheck = null;
        InterstitialClosed?.Invoke();
    }
}
