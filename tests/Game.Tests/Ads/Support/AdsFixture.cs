/*
 * Gives the ad tests one set of framework services, one analytics journal and one clock. Manager
 * builds a scripted manager on all three and initializes it, so a test gets it ready to use.
 * Seconds advances the host, and with it the clock that managers and proxies read.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Ads.Support;

/// <summary>Ads on a headless engine loop whose clock the test moves, with real preferences and a journal of analytics events.</summary>
internal sealed class AdsFixture : IDisposable
{
    private readonly TempDirectory _dir = new();

    public AdsFixture(ManualClock? wallClock = null)
    {
        Services = new FrameworkServices(_dir.Path, wallClock);
    }

    public FrameworkServices Services { get; }
    public JournalAnalytics Analytics { get; } = new();
    public TimeProvider Clock => Services.Runtime.UnscaledClock;

    public ScriptedAdManager Manager(AbstractAdConfig? config = null)
    {
        var manager = new ScriptedAdManager(config ?? new TestAdConfig(), Analytics, Services.Preferences, Clock, Services.Loggers.CreateLogger("ads"));
        manager.Initialize();
        return manager;
    }

    public void Seconds(float seconds) => Services.Host.Advance(seconds);

    public IReadOnlyList<string> EventNames => [.. Analytics.Events.Select(e => e.Event.Name)];

    /// <summary>
    /// Takes the latest event of that name, and throws if there is none.
    /// </summary>
    public AnalyticsEvent Last(string name) => Analytics.Events.Last(e => e.Event.Name == name).Event;

    public void Dispose()
    {
        Services.Dispose();
        _dir.Dispose();
    }
}
