/*
 * Runs a RaceSession as a run mode, optionally steered by an autoplay driver. Start is the only
 * way in: it builds the session and hands it to the mode, which owns it from then on and disposes
 * it.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Gameplay;

namespace StickyRace;

/// <summary>The sandbox track raced alone by the player's body (--level sandbox).</summary>
internal sealed class SandboxMode : IRunMode
{
    private readonly RaceSession _session;
    private readonly AutoplayDriver? _driver;

    private SandboxMode(RaceSession session, bool autoplay)
    {
        _session = session;
        _driver = autoplay ? new AutoplayDriver(session.Race) : null;
        // Stays null without autoplay, which tells the host that a person plays.
        Feed = _driver is null ? null : _driver.Feed;
    }

    public EngineRuntime Runtime => _session.Runtime;
    public Action<EngineRuntime>? Feed { get; }
    public bool IsReady => true;

    /// <param name="stopToken">The run's stop request, for the runtime's frames.</param>
    public static SandboxMode? Start(string levelsDirectory, string levelId, bool autoplay, ILoggerFactory loggers, CancellationToken stopToken)
    {
        var session = new RaceSession(levelsDirectory, levelId, loggers);
        session.Runtime.StopToken = stopToken;
        // A session that did not start has no mode to own it, so it is disposed here before null
        // is returned.
        if (session.Started) return new SandboxMode(session, autoplay);
        session.Dispose();
        return null;
    }

    /// <summary>
    /// Resuming sets the scale to 1, not to its earlier value: 0.5 becomes 0, then 1.
    /// </summary>
    public void TogglePause() => Runtime.Time.TimeScale = Runtime.Time.TimeScale == 0f ? 1f : 0f;

    public void AddStats(StatsReport report) => report.Set("race", () => _session.Race.Facts);

    public void AddConsoleEntries(IDebugConsole console)
    {
    }

    public void Dispose() => _session.Dispose();
}
