/*
 * Builds the instructions that tell RoutineRunner when a routine may go on, either by time, by
 * frame count or by a polled condition.
 */
namespace StickyRace.Engine.Time;

/// <summary>Instructions a routine can yield.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, unscaled: false);
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, unscaled: true);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
    public static Wait Frames(int frames) => new WaitFrames(frames);
    /// <summary>
    /// IsCompleted is also true for failed and cancelled tasks, so the routine resumes after those
    /// too.
    /// </summary>
    public static Wait ForTask(Task task) => new WaitUntil(() => task.IsCompleted);
    public static Wait ForRoutine(Routine routine) => new WaitUntil(() => routine.IsDone);
}

internal sealed class WaitSeconds(float seconds, bool unscaled) : Wait
{
    public float Duration { get; } = seconds;
    public bool Unscaled { get; } = unscaled;
    /// <summary>
    /// Set by RoutineRunner.Prepare at the yield, so time spent between creating and yielding the
    /// wait does not count.
    /// </summary>
    public double Deadline { get; set; }
}

internal sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

internal sealed class WaitFrames(int frames) : Wait
{
    public int Count { get; } = frames;
    public long UntilFrame { get; set; }
}
