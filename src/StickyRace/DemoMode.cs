/*
 * Runs the demo scene as a run mode. The constructor builds the runtime and loads the scene into
 * it; the mode is ready at once and feeds no input, so the host only has to step it.
 */
using StickyRace.Demo;
using StickyRace.Engine;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Hosting;

namespace StickyRace;

/// <summary>The engine's showcase scene (--level demo): shapes, a rope, particles; for measuring drawing and frame cost.</summary>
internal sealed class DemoMode : IRunMode
{
    public DemoMode(Options options, CancellationToken stopToken)
    {
        Runtime = new EngineRuntime(new AppInfo { IsHeadless = options.Headless, IsDevelopment = options.Dev }) { StopToken = stopToken };
        DemoScene.Load(Runtime, options.DemoObjects, options.Seed ?? 1);
    }

    public EngineRuntime Runtime { get; }
    public Action<EngineRuntime>? Feed => null;
    public bool IsReady => true;

    /// <summary>
    /// Any non-zero scale pauses, slow motion included, and resuming goes to 1, not to the earlier
    /// scale.
    /// </summary>
    public void TogglePause() => Runtime.Time.TimeScale = Runtime.Time.TimeScale == 0f ? 1f : 0f;

    public void AddStats(StatsReport report)
    {
    }

    public void AddConsoleEntries(IDebugConsole console)
    {
    }

    public void Dispose() => Runtime.Physics.Dispose();
}
