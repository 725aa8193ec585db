namespace StickyRace.Game.Ads;

/// <summary>What serves the ad facade.</summary>
public enum AdsBackend
{
    /// <summary>Rewarded videos end after a short delay as configured; nothing is drawn.</summary>
    Simulator = 0,

    /// <summary>The game's own ad network, drawing house ads in the window.</summary>
    LocalNetwork = 1,
}
