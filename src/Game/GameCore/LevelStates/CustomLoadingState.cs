using Korva.Analytics;
using StickyRace.Engine.Di;
using StickyRace.Game.Ads;

namespace Korva.GameCore;

/// <summary>The game's loading state: restarts the interstitial pause, makes a first launch level 1 and reports the load.</summary>
public sealed class CustomLoadingState : LoadingState
{
    [Inject]
    public IAnalytics Analytics { get; set; } = null!;

    [Inject]
    public IAds Ads { get; set; } = null!;

    protected override void OnEnter()
    {
        Ads.ClearInterstitialTimer();
        base.OnEnter();
    }

    protected override void OnExit()
    {
        base.OnExit();
        if (User.Data.CurrentLevelNumber == 0)
        {
            User.Data.CurrentLevelNumber = 1;
            User.Save();
        }
        Analytics.CustomEvent("game_complete_load", null, AnalyticsType.Default, true);
    }
}
