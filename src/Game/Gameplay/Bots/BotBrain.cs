using Microsoft.Extensions.Logging;
using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>
/// A bot's timing: short swings at random moments and, inside a danger zone, swings only while the zone is in the
/// state its decision waits for (safe for a bot that passes, dangerous for one that fails).
/// </summary>
/// <remarks>
/// The bursts and zone crossings are resumable steps ticked once per frame rather than engine routines,
/// so a racing bot allocates nothing. Waits resume on the first frame whose clock reaches their deadline.
/// </remarks>
public sealed class BotBrain
{
    public const float IdleTimeToBurst = 1f;
    public const float MaxBurstWait = 1f;
    public const float MinBurstHold = 0.65f;
    public const float MaxBurstHold = 0.85f;
    public const float ZoneHoldTime = 0.75f;
    public const float ZoneDelay = 0.1f;

    private readonly RandomGenerator _random;
    private readonly ILogger? _logger;
    private readonly Dictionary<int, bool> _obstaclesPass = new(8);

    private readonly IBotMover _mover;
    private Func<int, bool> _isZoneSafe = static _ => false;
    private Func<bool> _rollPassObstacle = static () => false;
    private int _zoneCount;

    private bool _isDangerZone;
    private float _currentTime;
    private int _zoneIndex = -1;
    private bool _isHold;
    private bool _passObstacle;
    private bool _isMovementAllowed;

    private Step _step;
    private double _clock;
    private double _deadline;
    private float _t;
    private float _hold;
    private int _routineZone = -1;
    private int _awaitZone = -1;

    public BotBrain(IBotMover mover, RandomGenerator random, ILogger? logger = null)
    {
        _mover = mover;
        _random = random;
        _logger = logger;
    }

    private enum Step
    {
        None,
        BurstWait,
        BurstHold,
        ZoneCheck,
        ZoneDelay,
        ZoneAwait,
        ZoneHold,
    }

    public bool IsDangerZone => _isDangerZone;
    public bool IsHold => _isHold;
    public int ZoneIndex => _zoneIndex;
    public float CurrentTime => _currentTime;
    public bool IsMovementAllowed => _isMovementAllowed;
    public bool IsRoutineRunning => _step != Step.None;

    /// <summary>The bot pushed its free parts in the last tick.</summary>
    public bool IsPushing { get; private set; }

    /// <summary>The decision for the zone the bot is in; meaningful only while <see cref="IsDangerZone"/>.</summary>
    public bool PassObstacleDecision => _passObstacle;

    /// <summary>Starts a life of the bot: decisions are taken afresh.</summary>
    /// <param name="zoneCount">How many danger zones the level lists.</param>
    /// <param name="isZoneSafe">Whether the zone at an index is in a safe window now.</param>
    /// <param name="passObstacle">Rolls the pass decision for a newly entered zone.</param>
    public void Init(int zoneCount, Func<int, bool> isZoneSafe, Func<bool> passObstacle)
    {
        _zoneCount = zoneCount;
        _isZoneSafe = isZoneSafe;
        _rollPassObstacle = passObstacle;
        _obstaclesPass.Clear();
    }

    public void DeInit()
    {
        StopRoutine();
        _obstaclesPass.Clear();
        _isDangerZone = false;
        _isHold = false;
        _currentTime = 0f;
        _zoneIndex = -1;
        _isMovementAllowed = false;
    }

    public void SetMovementAllowed(bool isAllow)
    {
        _isMovementAllowed = isAllow;
        StopRoutine();
        if (isAllow) StartBurst();
    }

    public void Disable()
    {
        StopRoutine();
        _isMovementAllowed = false;
        _isDangerZone = false;
        _mover.SetStickAllowed(false);
    }

    /// <summary>One frame. <paramref name="canAct"/> is false while the body has no mesh.</summary>
    public void Tick(float deltaTime, bool canAct)
    {
        _clock += deltaTime;
        IsPushing = false;
        var started = false;
        if (canAct && _isMovementAllowed && !_isHold)
        {
            if (_isDangerZone)
            {
                StartPassDangerZone();
                started = true;
            }
            else
            {
                _currentTime += deltaTime;
                if (_currentTime >= IdleTimeToBurst)
                {
                    _currentTime = 0f;
                    StartBurst();
                    started = true;
                }
            }
        }
        if (!started) Run(deltaTime);
    }

    public void EnterDangerZone(int key)
    {
        if (key == _zoneIndex) return;
        _isDangerZone = true;
        if (!_obstaclesPass.TryGetValue(key, out var pass))
        {
            pass = _rollPassObstacle();
            _obstaclesPass[key] = pass;
        }
        _passObstacle = pass;
        _zoneIndex = key;
        _isHold = false;
        // checked first: the arguments are boxed even for a logger that drops them, and bots enter zones mid-race
        if (_logger?.IsEnabled(LogLevel.Information) == true) _logger.LogInformation("[BOT] pass obstacle {0} zone index: {1}", pass, key);
    }

    public void ExitDangerZone(int key)
    {
        if (key != _zoneIndex) return;
        _isDangerZone = false;
        _isHold = false;
        _currentTime = 0f;
        _zoneIndex = -1;
    }

    private void StartBurst()
    {
        BeginRoutine();
        _t = 0f;
        var wait = _random.Range(0f, MaxBurstWait);
        _hold = _random.Range(MinBurstHold, MaxBurstHold);
        _isHold = true;
        _deadline = _clock + wait;
        _step = Step.BurstWait;
        Run(0f);
    }

    private void StartPassDangerZone()
    {
        BeginRoutine();
        _isHold = true;
        _t = 0f;
        _step = Step.ZoneCheck;
        Run(0f);
    }

    private void BeginRoutine()
    {
        _mover.SetStickAllowed(false);
        StopRoutine();
    }

    private void StopRoutine() => _step = Step.None;

    private void Run(float deltaTime)
    {
        while (true)
        {
            switch (_step)
            {
                case Step.None:
                    return;
                case Step.BurstWait:
                    if (_clock < _deadline - 1e-9) return;
                    _mover.SetStickAllowed(true);
                    _step = Step.BurstHold;
                    continue;
                case Step.BurstHold:
                    if (_t <= _hold)
                    {
                        _t += deltaTime;
                        Push();
                        return;
                    }
                    _isHold = false;
                    _step = Step.None;
                    return;
                case Step.ZoneCheck:
                    if (!_isDangerZone)
                    {
                        _mover.SetStickAllowed(false);
                        _isHold = false;
                        _step = Step.None;
                        return;
                    }
                    _routineZone = _zoneIndex;
                    _deadline = _clock + ZoneDelay;
                    _step = Step.ZoneDelay;
                    return;
                case Step.ZoneDelay:
                    if (_clock < _deadline - 1e-9) return;
                    _awaitZone = _zoneIndex;
                    if (_awaitZone < 0 || _awaitZone >= _zoneCount)
                    {
                        EnterZoneHold();
                        continue;
                    }
                    _mover.SetStickAllowed(false);
                    _step = Step.ZoneAwait;
                    continue;
                case Step.ZoneAwait:
                    if (!IsAwaitedState(_awaitZone)) return;
                    EnterZoneHold();
                    continue;
                case Step.ZoneHold:
                    if (_t <= ZoneHoldTime && IsAwaitedState(_routineZone))
                    {
                        _t += deltaTime;
                        Push();
                        return;
                    }
                    _mover.SetStickAllowed(false);
                    _t = 0f;
                    _step = Step.ZoneCheck;
                    continue;
            }
        }
    }

    private void Push()
    {
        IsPushing = true;
        _mover.UpdatePartsPosition();
    }

    private void EnterZoneHold()
    {
        _mover.SetStickAllowed(true);
        _step = Step.ZoneHold;
    }

    /// <summary>A passing bot waits for the safe state, a failing bot for the dangerous one.</summary>
    private bool IsAwaitedState(int zone)
    {
        if (zone < 0 || zone >= _zoneCount) return false;
        return _isZoneSafe(zone) == _passObstacle;
    }
}
