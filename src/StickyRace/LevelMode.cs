using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Input;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Race.LiveEdit;
using StickyRace.Game.Replays;

namespace StickyRace;

/// <summary>One real level raced alone against its bots, without the menu (--level ID); the sandbox track is raced without bots.</summary>
internal sealed class LevelMode : IRunMode
{
    /// <summary>Solo races keep their streaks apart from the player's own profile.</summary>
    public const string StoreFolder = "solo";

    private readonly LevelRaceRuntime _race;
    private readonly LevelRecording _recording;
    private readonly LiveLevelEditor? _editor;
    private readonly GhostDirector _ghosts;
    private readonly bool _endsWithRace;

    private LevelMode(LevelRaceRuntime race, LevelRecording recording, GhostDirector ghosts, LiveLevelEditor? editor, bool endsWithRace)
    {
        _race = race;
        _recording = recording;
        _ghosts = ghosts;
        _editor = editor;
        _endsWithRace = endsWithRace;
        var pilot = race.Pilot;
        if (editor is not null) editor.Rebuilt += _ => OnRebuilt();
        Feed = rt =>
        {
            _recording.BeforeFrame();
            if (_editor is not null) DevFeed(rt, _editor);
            pilot?.Feed(rt);
        };
    }

    public EngineRuntime Runtime => _race.Runtime;
    public Action<EngineRuntime>? Feed { get; }
    public bool IsReady => true;
    public bool IsRacing => _race.Race.FirstStageStarted && _race.Race.LevelResult is null;
    public bool Finished => _endsWithRace && _recording.Ended;

    /// <summary>The level named on the command line, exactly: a level that cannot be raced is refused, never swapped for another.</summary>
    public static LevelMode? Start(Options options, string levelId, string dataDir, string levelsDirectory, ILoggerFactory loggers,
        CancellationToken stopToken, out string? problem)
    {
        var withBots = levelId != LevelChoice.SandboxId;
        PilotModel? pilot = options.Autoplay ? PilotModel.Careful : null;
        var race = new LevelRaceRuntime(levelsDirectory, levelId, Path.Combine(dataDir, StoreFolder), loggers, TimeProvider.System,
            options.Seed ?? 1, pilot, fallBack: false, withBots: withBots, stopToken: stopToken);
        problem = race.Problem;
        if (!race.Started)
        {
            race.Dispose();
            return null;
        }
        // the menu is not loaded here, so its quality switch cannot apply the stored choice; --quality still wins over it
        race.Runtime.Render.Quality = StoredQuality.Read(dataDir, loggers);
        var log = loggers.CreateLogger("Replays");
        var store = new ReplayStore(dataDir, log);
        var recording = new LevelRecording(race, levelsDirectory, pilot, withBots, store, options.Record, log);
        var ghosts = new GhostDirector(race.Runtime, race.Container.Resolve<RaceState>(), race.Container.Resolve<GhostSlot>(),
            () => GhostSetting.Enabled(dataDir, race, loggers), store, levelsDirectory, loggers, TimeProvider.System);
        var editor = options.Dev
            ? new LiveLevelEditor(race, EditedLevelFile(levelsDirectory, race.Race.Definition!.Id), withBots, loggers.CreateLogger<LiveLevelEditor>())
            : null;
        // a recorded run without a window or a frame budget ends with its race
        return new LevelMode(race, recording, ghosts, editor, options.Record is not null && options.Headless && options.Frames is null);
    }

    /// <summary>
    /// The level's file in the repository's content/levels when the program runs from a build inside it (an author
    /// edits that one, the build only copies it), else the copy the game read.
    /// </summary>
    private static string EditedLevelFile(string levelsDirectory, string id)
    {
        var name = id + ".json";
        for (var dir = new DirectoryInfo(levelsDirectory).Parent?.Parent; dir is not null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "content", "levels", name);
            if (File.Exists(Path.Combine(dir.FullName, "StickyRace.sln")) && File.Exists(source)) return source;
        }
        return Path.Combine(levelsDirectory, name);
    }

    /// <summary>Development runs: the level file is watched, and F5 sends the player back to the last safe point.</summary>
    private void DevFeed(EngineRuntime runtime, LiveLevelEditor editor)
    {
        editor.Poll();
        if (!runtime.Input.Keyboard.WasPressed(Key.F5) || _race.Race.Player is not { IsAlive: true } player) return;
        _recording.Interrupt("the race was sent back to its last safe point by hand (F5)");
        player.FallPlayer();
    }

    /// <summary>The edited level races from its start: the pilot takes the new body, the old ghost and recording end.</summary>
    private void OnRebuilt()
    {
        _recording.Interrupt("the level was rebuilt from an edit");
        _ghosts.Stop();
        if (_race.Pilot is { } pilot) pilot.Attach(_race.Race.Player!, _race.Race.Level!.DangerZones);
    }

    /// <summary>The race so far, for a crash report.</summary>
    public byte[] RecordingSoFar() => _recording.SoFar();

    public void TogglePause() => Runtime.Time.TimeScale = Runtime.Time.TimeScale == 0f ? 1f : 0f;

    public void AddStats(StatsReport report)
    {
        report.Set("race", () => _race.Race.Stats);
        report.Set("ghost", () => _ghosts.Current is { } ghost ? new { level_result = ghost.Race.Race.Race.LevelResult, frames = ghost.Race.Replayer.Frame } : null);
        report.Set("recording", () => _recording.Result is { } r ? new { frames = r.Frames, state_hash = r.FinalHash.ToString("x16"), ended_early = _recording.EndedEarly } : null);
    }

    public void AddConsoleEntries(IDebugConsole console)
    {
    }

    public void Dispose()
    {
        _ghosts.Dispose();
        _recording.Dispose();
        _race.Dispose();
        Runtime.Physics.Dispose();
    }
}
