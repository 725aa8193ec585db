namespace StickyRace.Engine.Tests.Support;

/// <summary>A wall clock that always reads the given instant.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
