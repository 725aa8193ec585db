using Microsoft.Extensions.Logging;
using R3;
using StickyRace.Engine;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Contracts;

namespace StickyRace.Game.Replays;

/// <summary>
/// Starts a ghost when a level's first stage starts, if ghosts are on and the player has a best finish of the level
/// recorded by this build on this version of it; the ghost ends with the level.
/// </summary>
public sealed class GhostDirector : IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly RaceState _race;
    private readonly GhostSlot _slot;
    private readonly Func<bool> _enabled;
    private readonly ReplayStore _store;
    private readonly string _levelsDirectory;
    private readonly ILoggerFactory _loggers;
    private readonly TimeProvider _wallClock;
    private readonly IDisposable _subscriptions;
    private StickyLevel? _ghostLevel;

    /// <param name="enabled">The player's ghost setting, read at each level start.</param>
    public GhostDirector(EngineRuntime runtime, RaceState race, GhostSlot slot, Func<bool> enabled, ReplayStore store, string levelsDirectory,
        ILoggerFactory loggers, TimeProvider wallClock)
    {
        _runtime = runtime;
        _race = race;
        _slot = slot;
        _enabled = enabled;
        _store = store;
        _levelsDirectory = levelsDirectory;
        _loggers = loggers;
        _wallClock = wallClock;
        _subscriptions = Disposable.Combine(race.StageStarted.Subscribe(OnStageStarted), race.Level.Subscribe(OnLevel));
    }

    public Ghost? Current { get; private set; }

    /// <summary>Ends the ghost now (the level it raced against was rebuilt).</summary>
    public void Stop()
    {
        Current?.Dispose();
        Current = null;
        _ghostLevel = null;
    }

    private void OnStageStarted(int stage)
    {
        if (stage != 0 || _race.Level.CurrentValue is not { } level) return;
        Stop();
        if (!_enabled()) return;
        var id = level.Track.Definition.Id;
        var best = _store.Best(id, LevelVersion.Of(_levelsDirectory, id));
        if (best is null) return;
        Current = Ghost.Start(_runtime, level.Scene, _slot, best, _levelsDirectory, _loggers, _wallClock);
        _ghostLevel = Current is null ? null : level;
    }

    private void OnLevel(StickyLevel? level)
    {
        if (_ghostLevel is not null && level != _ghostLevel) Stop();
    }

    public void Dispose()
    {
        _subscriptions.Dispose();
        Stop();
    }
}
