using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using StickyRace.Engine.Scenes;
using StickyRace.Engine;
using StickyRace.Game.Race.Contracts;

namespace StickyRace.Game.Replays;

/// <summary>
/// The player's best finish of the level racing alongside: its recording replayed in a race of its own (its own
/// physics world, so it touches nothing and nothing touches it), drawn in this race's scene and marked on the HUD.
/// </summary>
public sealed class Ghost : IDisposable
{
    private readonly ReplayRace _race;
    private readonly SceneObject _view;
    private readonly GhostSlot _slot;

    private Ghost(ReplayRace race, SceneObject view, GhostSlot slot)
    {
        _race = race;
        _view = view;
        _slot = slot;
    }

    public ReplayRace Race => _race;

    /// <summary>Ghost frames a recording may take to reach its first stage's start; its race's countdown takes a few seconds.</summary>
    public const int MaxLeadFrames = 60 * 60;

    /// <summary>
    /// Starts the recording as a ghost in <paramref name="scene"/>, at the start of its first stage, to race from
    /// now on; null, logged, when it cannot be replayed here.
    /// </summary>
    public static Ghost? Start(EngineRuntime runtime, Scene scene, GhostSlot slot, RaceRecording best, string levelsDirectory, ILoggerFactory loggers,
        TimeProvider wallClock)
    {
        var log = loggers.CreateLogger<Ghost>();
        ReplayRace race;
        try
        {
            // the ghost's own race keeps quiet: its stages and bots would read as this race's in the log
            race = ReplayRace.Open(best, "the best race of " + best.LevelId, levelsDirectory, NullLoggerFactory.Instance, wallClock, runtime.StopToken);
        }
        catch (ReplayFileException e)
        {
            log.LogWarning("No ghost: {0}", e.Message);
            return null;
        }
        // the ghost's own countdown runs ahead, so that both races start their stage together
        var level = race.Race.Race;
        for (var i = 0; i < MaxLeadFrames && !level.FirstStageStarted && race.Step(); i++)
        {
        }
        var racer = new GhostRacer(() => race.Race.Race.Player);
        var view = scene.CreateObject("Ghost");
        view.AddComponent<GhostBody>().Setup(race, racer, runtime.Time.Time);
        slot.Racer = racer;
        log.LogInformation("Racing against the ghost of the best race of {0} ({1:0.00} s)", best.LevelId, best.RaceSeconds);
        return new Ghost(race, view, slot);
    }

    public void Dispose()
    {
        _slot.Racer = null;
        if (!_view.IsDestroyed) _view.Destroy();
        _race.Dispose();
    }
}
