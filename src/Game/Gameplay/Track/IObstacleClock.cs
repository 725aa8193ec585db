namespace StickyRace.Game.Gameplay.Track;

/// <summary>A moving obstacle's own clock; a danger zone that follows it stays in step however long the race runs.</summary>
public interface IObstacleClock
{
    /// <summary>Seconds of one cycle of the obstacle.</summary>
    float CycleTime { get; }

    /// <summary>Where the obstacle is in its cycle, 0 to <see cref="CycleTime"/>.</summary>
    float CyclePosition { get; }
}
