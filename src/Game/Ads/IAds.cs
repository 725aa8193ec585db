namespace StickyRace.Game.Ads;

/// <summary>The ad facade: what the game asks of ads.</summary>
public interface IAds
{
    /// <summary>Restarts the pause during which no interstitial is shown.</summary>
    void ClearInterstitialTimer();
}
