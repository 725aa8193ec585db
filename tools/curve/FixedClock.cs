namespace StickyRace.Curve;

/// <summary>The profile's timed bonus reads this instead of the wall clock, so every run sees the same day.</summary>
public sealed class FixedClock : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => new(2030, 5, 1, 12, 0, 0, TimeSpan.Zero);
}
