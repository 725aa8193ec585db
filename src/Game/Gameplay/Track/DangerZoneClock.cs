using System.Numerics;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>A timed obstacle's cycle and its safe windows; windows include both ends, and the cycle restarts at exactly 0.</summary>
public sealed class DangerZoneClock(float cycleTime, IReadOnlyList<Vector2> safeZonesTime)
{
    public float CycleTime { get; } = cycleTime > 0f ? cycleTime : throw new ArgumentOutOfRangeException(nameof(cycleTime), cycleTime, "A cycle must be longer than 0.");
    public IReadOnlyList<Vector2> SafeZonesTime { get; } = safeZonesTime;
    public float CurrentTime { get; private set; }
    public bool IsRunning { get; private set; }

    /// <summary>The safety computed at the last tick.</summary>
    public bool SafeZoneNow { get; private set; }

    public bool IsSafeZone => ContainsValue(CurrentTime);

    public void Start() => IsRunning = true;

    public void Stop() => IsRunning = false;

    public void Tick(float deltaTime)
    {
        if (!IsRunning) return;
        var t = CurrentTime + deltaTime;
        if (t >= CycleTime) t = 0f;
        CurrentTime = t;
        SafeZoneNow = ContainsValue(t);
    }

    /// <summary>Takes the cycle position from outside (a moving obstacle's clock) while running.</summary>
    public void Follow(float cyclePosition)
    {
        if (!IsRunning) return;
        CurrentTime = cyclePosition;
        SafeZoneNow = ContainsValue(cyclePosition);
    }

    public bool ContainsValue(float time)
    {
        for (var i = 0; i < SafeZonesTime.Count; i++)
        {
            var w = SafeZonesTime[i];
            if (w.X <= time && time <= w.Y) return true;
        }
        return false;
    }
}
