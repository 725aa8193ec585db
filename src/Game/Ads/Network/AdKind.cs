/*
 * Numbers the ad kinds from 0, because LocalAdNetwork indexes arrays by them.
 */
namespace StickyRace.Game.Ads.Network;

public enum AdKind
{
    Rewarded = 0,
    Interstitial = 1,
    Banner = 2,
}
