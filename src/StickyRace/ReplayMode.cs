using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Desktop;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Replays;

namespace StickyRace;

/// <summary>
/// Plays a recording back (--replay FILE), headless or in the window, on its recorded clock and fingers, and proves
/// it: the state hashes along the way and at the end must be the recording's.
/// </summary>
internal sealed class ReplayMode : IRunMode
{
    private readonly ReplayRace _replay;
    private readonly string _name;
    private readonly ILogger _log;

    private ReplayMode(ReplayRace replay, string name, ILogger log)
    {
        _replay = replay;
        _name = name;
        _log = log;
    }

    public EngineRuntime Runtime => _replay.Race.Runtime;
    public Action<EngineRuntime>? Feed => _replay.Replayer.Feed;
    public bool IsReady => true;
    public long? FrameBudget => _replay.Replayer.Length;
    public bool Finished => _replay.Replayer.Done;
    public bool ReadsFingers => false;

    public string? Failure => _replay.Replayer.DivergedAt is { } at
        ? $"replay of '{_name}' diverged: the state first differed at frame {at} (it still agreed at frame {_replay.Replayer.LastAgreedFrame}) of {_replay.Replayer.Length}"
        : null;

    /// <summary>Null, with the one-line reason, for a file that is not a recording this build can replay.</summary>
    public static ReplayMode? Start(string path, string levelsDirectory, ILoggerFactory loggers, CancellationToken stopToken, out string? problem)
    {
        try
        {
            var recording = RaceRecordingFile.Read(path);
            var replay = ReplayRace.Open(recording, path, levelsDirectory, loggers, TimeProvider.System, stopToken);
            problem = null;
            var log = loggers.CreateLogger("Replay");
            log.LogInformation("Replaying '{0}': {1}, seed {2}, {3} frames", path, recording.LevelId, recording.Seed, recording.Frames);
            return new ReplayMode(replay, path, log);
        }
        catch (ReplayFileException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Whether the file is a recording this build can replay on the levels it has; else the one-line reason.</summary>
    public static bool CanReplay(string path, out string problem)
    {
        try
        {
            ReplayRace.Check(RaceRecordingFile.Read(path), path, Path.Combine(ContentPaths.BesideProgram().Root, "levels"));
            problem = "";
            return true;
        }
        catch (ReplayFileException e)
        {
            problem = e.Message;
            return false;
        }
    }

    public float? NextFrameTime() => _replay.Replayer.NextFrameTime();

    /// <summary>The recording holds the time scale; pausing would only be undone at the next frame.</summary>
    public void TogglePause()
    {
    }

    public void AddStats(StatsReport report)
    {
        var replayer = _replay.Replayer;
        report.Set("race", () => _replay.Race.Race.Stats);
        report.Set("replay", () => new
        {
            frames = replayer.Frame,
            state_hash = replayer.FinalHash is { } hash ? hash.ToString("x16") : null,
            matches = replayer.Matches,
            diverged_at = replayer.DivergedAt,
        });
    }

    public void AddConsoleEntries(IDebugConsole console)
    {
    }

    public void Dispose()
    {
        if (!_replay.Replayer.Done)
            _log.LogWarning("The replay of '{0}' stopped at frame {1} of {2}, before its end: nothing to compare", _name, _replay.Replayer.Frame, _replay.Replayer.Length);
        _replay.Dispose();
    }
}
