using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Input;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay;

/// <summary>
/// Holds and releases the finger for the player's body: holds to cartwheel on, lets go while a timed obstacle ahead
/// is dangerous, and lets go briefly when a long hold has stopped paying off.
/// </summary>
public sealed class AutoplayDriver
{
    private readonly SandboxRace _race;
    private readonly StuckRelease _stuck = new();

    private readonly List<DangerZoneVolume> _zones = [];
    private StickyPlayerBase? _player;
    private readonly Action<StickyPart> _onStick;

    public AutoplayDriver(SandboxRace race)
    {
        _race = race;
        _onStick = part =>
        {
            if (part.Owner == _player) _stuck.Restart();
        };
    }

    public bool Holding { get; private set; }

    /// <summary>Feeds this frame's finger; set it as the host's input feed.</summary>
    public void Feed(EngineRuntime runtime)
    {
        Holding = false;
        if (!Ready()) return;
        var player = _player!;
        if (!player.IsAlive || _race.Director!.PlayerFinished)
        {
            _stuck.Restart();
            return;
        }
        if (InDangerousZone(player.Center)) return;
        if (!_stuck.Hold()) return;
        Holding = true;
        runtime.Input.Gestures.Hold(GestureSource.MouseFinger, runtime.App.ScreenSize / 2f);
    }

    private bool Ready()
    {
        if (_player is not null) return true;
        if (_race.Director is not { Started: true } || _race.Player is null || _race.Level is null) return false;
        _player = _race.Player;
        _player.SignalBus.Subscribe(_onStick);
        foreach (var zone in _race.Level.DangerZones)
        {
            if (DangerZoneVolume.TryMeasure(zone, out var volume)) _zones.Add(volume);
        }
        return true;
    }

    private bool InDangerousZone(Vector3 center)
    {
        foreach (var volume in _zones)
        {
            if (volume.Contains(center) && !volume.Zone.IsSafeZone) return true;
        }
        return false;
    }
}
