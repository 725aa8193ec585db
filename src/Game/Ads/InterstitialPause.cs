namespace StickyRace.Game.Ads;

/// <summary>The ad facade's interstitial pause on the game clock, until the ad manager exists to show ads after it.</summary>
public sealed class InterstitialPause(TimeProvider clock) : IAds
{
    public const double InterstitialTimeoutSeconds = 30;

    private DateTimeOffset _pausedUntil = DateTimeOffset.MinValue;

    public bool IsInterstitialPaused => clock.GetUtcNow() < _pausedUntil;

    public void ClearInterstitialTimer() => _pausedUntil = clock.GetUtcNow().AddSeconds(InterstitialTimeoutSeconds);
}
