using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Input;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>
/// Plays the player's body through the real finger as one of the player models. The naive one holds and lets go
/// in a rough rhythm; the careful and expert ones hold on a clear track and, in front of an obstacle, let go and
/// wait for its safe window, pressing again a reaction time after it opens and letting go around the time it closes.
/// Every timing comes from the pilot's own seeded generator.
/// </summary>
public sealed class AutoplayPilot
{
    private readonly StuckRelease _stuck = new();
    private readonly RandomGenerator _random;
    private readonly PilotTiming _timing;
    private readonly List<DangerZoneVolume> _zones = new(8);
    private StickyPlayerBase? _player;
    private IDisposable? _stickSubscription;
    private bool _wasAlive;
    private bool _wasMoving;
    private double _clock;

    private bool _rhythmHolding;
    private double _rhythmEnd;
    private float _bestZ;
    private double _progressAt;
    private double _struggleUntil = -1;

    private int _zoneKey = -1;
    private bool _crossing;
    private bool _sawOpen;
    private double _goAt = -1;
    private double _releaseAt;

    public AutoplayPilot(RandomGenerator random, PilotModel model = PilotModel.Careful)
    {
        _random = random;
        Model = model;
        _timing = PilotTiming.For(model);
    }

    /// <summary>Seconds without getting further along the track after which a watchful player tries short swings instead.</summary>
    public const float StuckSeconds = 3f;

    public const float StruggleSeconds = 2.5f;

    /// <summary>Forward progress that counts as getting further.</summary>
    public const float ProgressStep = 0.3f;

    public PilotModel Model { get; }

    /// <summary>The finger was down in the last frame.</summary>
    public bool Holding { get; private set; }

    /// <summary>The body to drive and the level's danger zones; zones for bot 0 stand for each obstacle once.</summary>
    public void Attach(StickyPlayerBase player, IReadOnlyList<DangerZone> dangerZones)
    {
        _player = player;
        _stickSubscription?.Dispose();
        _stickSubscription = player.SignalBus.Subscribe<StickyPart>(part =>
        {
            if (part.Owner == _player) _stuck.Restart();
        });
        _zones.Clear();
        foreach (var zone in dangerZones)
        {
            if (zone.BotIndex != 0) continue;
            if (DangerZoneVolume.TryMeasure(zone, out var volume)) _zones.Add(volume);
        }
        _wasAlive = false;
        _wasMoving = false;
    }

    /// <summary>Feeds this frame's finger; set it as the host's input feed.</summary>
    public void Feed(EngineRuntime runtime)
    {
        if (Think(runtime)) runtime.Input.Gestures.Hold(GestureSource.MouseFinger, runtime.App.ScreenSize / 2f);
    }

    /// <summary>Takes this frame's decisions without touching the finger; true when the finger should be held.</summary>
    public bool Think(EngineRuntime runtime)
    {
        Holding = false;
        if (_player is not { } player) return false;
        _clock += runtime.Time.DeltaTime > 0 ? runtime.Time.DeltaTime : 1f / 60f;
        var moving = player.IsAlive && player.PlayerMesh is not null && player.Controller.IsMovementAllowed;
        if (moving && !(_wasAlive && _wasMoving)) StartLife();
        _wasAlive = player.IsAlive;
        _wasMoving = moving;
        if (!moving) return false;

        var wants = Model == PilotModel.Naive ? RhythmWantsHold() : WatchfulWantsHold(player.Center);
        if (!wants)
        {
            _stuck.Restart();
            return false;
        }
        if (!_stuck.Hold()) return false;
        Holding = true;
        return true;
    }

    private void StartLife()
    {
        _stuck.Restart();
        _zoneKey = -1;
        _bestZ = float.PositiveInfinity;
        _progressAt = _clock;
        _struggleUntil = -1;
        _rhythmHolding = true;
        _rhythmEnd = _clock + _random.Range(PilotTiming.MinNaiveHold, PilotTiming.MaxNaiveHold);
    }

    private bool RhythmWantsHold()
    {
        if (_clock >= _rhythmEnd)
        {
            _rhythmHolding = !_rhythmHolding;
            _rhythmEnd = _clock + (_rhythmHolding
                ? _random.Range(PilotTiming.MinNaiveHold, PilotTiming.MaxNaiveHold)
                : _random.Range(PilotTiming.MinNaiveRelease, PilotTiming.MaxNaiveRelease));
        }
        return _rhythmHolding;
    }

    private bool WatchfulWantsHold(Vector3 center)
    {
        var inside = -1;
        for (var i = 0; i < _zones.Count; i++)
        {
            if (!_zones[i].Contains(center)) continue;
            inside = i;
            break;
        }
        if (inside != _zoneKey)
        {
            _zoneKey = inside;
            _crossing = false;
            _sawOpen = false;
            _goAt = -1;
        }
        if (inside < 0) return !Struggling(center.Z) || RhythmWantsHold();

        var zone = _zones[inside].Zone;
        var safe = zone.IsSafeZone;
        if (_crossing)
        {
            if (_clock < _releaseAt) return true;
            _crossing = false;
            // let go early: wait for the next opening rather than this window's end
            _sawOpen = safe;
            return false;
        }
        if (!safe)
        {
            _sawOpen = false;
            _goAt = -1;
            return false;
        }
        if (!_sawOpen)
        {
            _sawOpen = true;
            _goAt = _clock + Math.Max(0.05f, _timing.ReactionTime + _timing.ReactionNoise * Gauss());
        }
        if (_goAt < 0 || _clock < _goAt) return false;
        _goAt = -1;
        var left = WindowLeft(zone);
        if (left < _timing.CrossingTime + _timing.CrossingNoise * Gauss()) return false;
        _crossing = true;
        _releaseAt = _clock + left - (_timing.ReleaseMargin + _timing.ReleaseNoise * Gauss());
        return true;
    }

    /// <summary>Caught on something (a hold that only swings back and forth): a few short swings free the body.</summary>
    private bool Struggling(float z)
    {
        if (z < _bestZ - ProgressStep)
        {
            _bestZ = z;
            _progressAt = _clock;
        }
        if (_clock < _struggleUntil) return true;
        if (_clock - _progressAt < StuckSeconds) return false;
        _struggleUntil = _clock + StruggleSeconds;
        _progressAt = _struggleUntil;
        return true;
    }

    /// <summary>Seconds until the zone's current safe window closes, running on into a window that opens as the cycle restarts.</summary>
    private static float WindowLeft(DangerZone zone)
    {
        // a window written to end at the cycle's last moment runs on into one that starts at 0
        const float wrapTolerance = 0.05f;
        var t = zone.CurrentTime;
        var windows = zone.SafeZonesTime;
        for (var i = 0; i < windows.Count; i++)
        {
            if (t < windows[i].X || t > windows[i].Y) continue;
            var left = windows[i].Y - t;
            if (windows[i].Y < zone.CycleTime - wrapTolerance) return left;
            if (windows[i].X <= wrapTolerance) return float.PositiveInfinity;
            for (var j = 0; j < windows.Count; j++)
            {
                if (windows[j].X <= wrapTolerance) return left + zone.CycleTime - windows[i].Y + windows[j].Y;
            }
            return left;
        }
        return 0f;
    }

    /// <summary>Roughly normal noise with unit deviation.</summary>
    private float Gauss() => (_random.Value + _random.Value + _random.Value - 1.5f) * 2f;
}
