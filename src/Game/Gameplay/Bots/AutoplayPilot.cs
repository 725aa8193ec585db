using System.Numerics;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Input;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>
/// Plays the player's body as a bot would, through the real finger: the bot timing decides when to hold.
/// The finger is down while a bot would let its parts stick, since a lifted finger both stops the swing and forbids sticking.
/// </summary>
public sealed class AutoplayPilot : IBotMover
{
    private readonly BotBrain _brain;
    private readonly StuckRelease _stuck = new();
    private readonly RandomGenerator _random;
    private readonly float _passChance;
    private readonly List<DangerZoneVolume> _zones = new(8);
    private readonly Func<int, bool> _isZoneSafe;
    private readonly Func<bool> _passObstacle;
    private StickyPlayerBase? _player;
    private bool _wasAlive;
    private bool _wasMoving;
    private bool _stickAllowed;
    private int _zoneKey = -1;
    private IDisposable? _stickSubscription;

    /// <param name="passChance">The pilot's own difficulty: how likely it waits for a safe window at each obstacle.</param>
    public AutoplayPilot(RandomGenerator random, float passChance, ILogger? logger = null)
    {
        _random = random;
        _passChance = passChance;
        _brain = new BotBrain(this, random, logger);
        _isZoneSafe = index => _zones[index].Zone.IsSafeZone;
        _passObstacle = () => _random.Value <= _passChance;
    }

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
        var moving = player.IsAlive && player.PlayerMesh is not null && player.Controller.IsMovementAllowed;
        if (moving && !(_wasAlive && _wasMoving))
        {
            // A new life or a fresh start: decisions are taken afresh, as for a respawned bot.
            _brain.DeInit();
            _brain.Init(_zones.Count, _isZoneSafe, _passObstacle);
            _zoneKey = -1;
            _stickAllowed = false;
            _brain.SetMovementAllowed(true);
        }
        else if (!moving && _wasMoving)
        {
            _brain.Disable();
        }
        _wasAlive = player.IsAlive;
        _wasMoving = moving;
        if (!moving) return false;

        UpdateZone(player.Center);
        _brain.Tick(runtime.Time.DeltaTime > 0 ? runtime.Time.DeltaTime : 1f / 60f, true);
        if (!_stickAllowed)
        {
            _stuck.Restart();
            return false;
        }
        if (!_stuck.Hold()) return false;
        Holding = true;
        return true;
    }

    public void SetStickAllowed(bool isAllow) => _stickAllowed = isAllow;

    /// <summary>A held finger pushes the free parts every frame by itself.</summary>
    public void UpdatePartsPosition()
    {
    }

    private void UpdateZone(Vector3 center)
    {
        var inside = -1;
        for (var i = 0; i < _zones.Count; i++)
        {
            if (!_zones[i].Contains(center)) continue;
            inside = i;
            break;
        }
        if (inside == _zoneKey) return;
        if (_zoneKey >= 0) _brain.ExitDangerZone(_zoneKey);
        _zoneKey = inside;
        if (inside >= 0) _brain.EnterDangerZone(inside);
    }
}
