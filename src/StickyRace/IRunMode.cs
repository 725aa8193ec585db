using StickyRace.Engine;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Hosting;

namespace StickyRace;

/// <summary>What the executable runs: the whole game, one race level, or the sandbox race.</summary>
internal interface IRunMode : IDisposable
{
    EngineRuntime Runtime { get; }

    /// <summary>The unattended player's finger of --autoplay runs, fed before every frame; null when a person plays.</summary>
    Action<EngineRuntime>? Feed { get; }

    /// <summary>True from the frame the player first sees the game itself (the menu, or the race).</summary>
    bool IsReady { get; }

    /// <summary>Esc: pause or resume.</summary>
    void TogglePause();

    void AddStats(StatsReport report);

    void AddConsoleEntries(IDebugConsole console);
}
