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

    /// <summary>True on the frames of a race itself: from its first stage's start until the level is decided.</summary>
    bool IsRacing => false;

    /// <summary>Esc: pause or resume.</summary>
    void TogglePause();

    void AddStats(StatsReport report);

    void AddConsoleEntries(IDebugConsole console);

    /// <summary>The length of the next frame when the mode sets it (a replay plays its recorded clock); null leaves it to the host.</summary>
    float? NextFrameTime() => null;

    /// <summary>Frames the mode is done after when --frames does not say (a replay's length); null runs on.</summary>
    long? FrameBudget => null;

    /// <summary>True once the mode has nothing more to run (a recorded headless race has ended).</summary>
    bool Finished => false;

    /// <summary>Why the run failed after it ran (a replay that diverged from its recording); null when it did not.</summary>
    string? Failure => null;

    /// <summary>Whether the mouse, touches and Space reach the game (a replay takes its fingers from the recording).</summary>
    bool ReadsFingers => true;
}
