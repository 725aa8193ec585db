/*
 * Wraps a DangerZoneClock for one obstacle and passes its trigger's events on with the zone itself
 * as argument. Setup must come before Awake, which builds the clock from the stored values. Start
 * launches a routine that sets the clock running after the delay, and Update then feeds it frame
 * time or a followed obstacle's position.
 */
using System.Collections;
using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>A timed obstacle's clock: bots ask it whether the obstacle is passable right now.</summary>
public sealed class DangerZone : Component
{
    private float _cycleTime = 1f;
    private float _startDelay;
    private List<Vector2> _safeZonesTime = [];
    private DangerZoneTrigger? _trigger;
    private int _botIndex;
    /// <summary>
    /// Null until Awake, so the members that read or stop the clock throw before then.
    /// </summary>
    private DangerZoneClock _clock = null!;
    private IObstacleClock? _obstacle;

    public event Action<DangerZone> EnterDangerZone = static _ => { };
    public event Action<DangerZone> ExitDangerZone = static _ => { };

    public int BotIndex => _botIndex;
    public float CurrentTime => _clock.CurrentTime;
    public bool IsTimerStart => _clock.IsRunning;
    /// <summary>
    /// Stored by the last tick, whereas IsSafeZone tests the current time afresh: before the first
    /// tick, with a window from 0 to 1, this is false and IsSafeZone true.
    /// </summary>
    public bool SafeZoneNow => _clock.SafeZoneNow;
    public bool IsSafeZone => _clock.IsSafeZone;
    public float CycleTime => _cycleTime;
    public IReadOnlyList<Vector2> SafeZonesTime => _safeZonesTime;

    /// <summary>Set before the zone wakes (by the level builder).</summary>
    public void Setup(float cycleTime, float startDelay, IEnumerable<Vector2> safeZonesTime, int botIndex, DangerZoneTrigger? zoneTrigger)
    {
        // Must be above 0, or the clock's constructor throws in Awake.
        _cycleTime = cycleTime;
        _startDelay = startDelay;
        // Copied, so later changes to the caller's collection don't move the windows.
        _safeZonesTime = [.. safeZonesTime];
        _botIndex = botIndex;
        _trigger = zoneTrigger;
    }

    /// <summary>Reads the cycle from a moving obstacle instead of counting frames, so the windows stay on its motion.</summary>
    public void Follow(IObstacleClock obstacle) => _obstacle = obstacle;

    public bool ContainsValue(float time) => _clock.ContainsValue(time);

    public void StopTimer() => _clock.Stop();

    protected override void Awake() => _clock = new DangerZoneClock(_cycleTime, _safeZonesTime);

    protected override void Start()
    {
        StartRoutine(StartClock());
        if (_trigger is null) return;
        _trigger.EnterDangerZone += () => EnterDangerZone(this);
        _trigger.ExitDangerZone += () => ExitDangerZone(this);
        _trigger.Init(_botIndex);
    }

    protected override void Update()
    {
        // Counting drops the overshoot at each restart: in a cycle of 3, 2.95 plus 0.1 becomes 0,
        // not 0.05. Following takes the position as given and gathers no such drift.
        if (_obstacle is null) _clock.Tick(Time.DeltaTime);
        else _clock.Follow(_obstacle.CyclePosition);
    }

    private IEnumerator StartClock()
    {
        yield return Wait.Seconds(_startDelay);
        _clock.Start();
    }
}
