using System.Collections;
using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>A timed obstacle's clock: bots ask it whether the obstacle is passable right now.</summary>
public sealed class DangerZone : Component
{
    private float m_cycleTime = 1f;
    private float m_startDelay;
    private List<Vector2> m_safeZonesTime = [];
    private DangerZoneTrigger? trigger;
    private int m_botIndex;
    private DangerZoneClock _clock = null!;

    public event Action<DangerZone> EnterDangerZone = static _ => { };
    public event Action<DangerZone> ExitDangerZone = static _ => { };

    public int BotIndex => m_botIndex;
    public float CurrentTime => _clock.CurrentTime;
    public bool IsTimerStart => _clock.IsRunning;
    public bool SafeZoneNow => _clock.SafeZoneNow;
    public bool IsSafeZone => _clock.IsSafeZone;
    public float CycleTime => m_cycleTime;
    public IReadOnlyList<Vector2> SafeZonesTime => m_safeZonesTime;

    /// <summary>Set before the zone wakes (by the level builder).</summary>
    public void Setup(float cycleTime, float startDelay, IEnumerable<Vector2> safeZonesTime, int botIndex, DangerZoneTrigger? zoneTrigger)
    {
        m_cycleTime = cycleTime;
        m_startDelay = startDelay;
        m_safeZonesTime = [.. safeZonesTime];
        m_botIndex = botIndex;
        trigger = zoneTrigger;
    }

    public bool ContainsValue(float time) => _clock.ContainsValue(time);

    public void StopTimer() => _clock.Stop();

    protected override void Awake() => _clock = new DangerZoneClock(m_cycleTime, m_safeZonesTime);

    protected override void Start()
    {
        StartRoutine(StartClock());
        if (trigger is null) return;
        trigger.EnterDangerZone += () => EnterDangerZone(this);
        trigger.ExitDangerZone += () => ExitDangerZone(this);
        trigger.Init(m_botIndex);
    }

    protected override void Update() => _clock.Tick(Time.DeltaTime);

    private IEnumerator StartClock()
    {
        yield return Wait.Seconds(m_startDelay);
        _clock.Start();
    }
}
