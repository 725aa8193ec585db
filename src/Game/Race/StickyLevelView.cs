/*
 * Forwards calls to one StickyLevel and keeps no race state itself; what it adds is a stage setter
 * that accepts only zero and a Task wrapped around the level's preparation coroutine.
 */
using System.Collections;
using AssetsContent.Scripts.Screens;
using StickyRace.Game.Gameplay.Level;

namespace StickyRace.Game.Race;

/// <summary>The running level controller as the race screens drive it.</summary>
public sealed class StickyLevelView(StickyLevel level) : IRaceLevel
{
    public StickyLevel Level { get; } = level;

    /// <summary>The screens only ever set it back to the first stage (race the level again).</summary>
    public int CurrentStageId
    {
        get => Level.CurrentStageId;
        // Assigning 0 resets the stages even if the level already stands at stage 0; assigning 2
        // throws before the level is touched.
        set
        {
            if (value != 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A level can only be sent back to its first stage.");
            Level.ResetStages();
        }
    }

    public int StagesCount => Level.StagesCount;

    public void PrepareBots() => Level.PrepareBots();

    public Task PrepareLevel()
    {
        var done = new TaskCompletionSource();
        Level.StartRoutine(Complete(Level.PrepareLevel(), done));
        return done.Task;
    }

    public void StartLevel() => Level.StartLevel();

    public void FinishStage(bool isWin) => Level.FinishStage(isWin);

    public void StartCurrentStage(bool shouldOpenGamePanel) => Level.StartCurrentStage(shouldOpenGamePanel);

    public void RestartPreviousStage() => Level.RestartPreviousStage();

    private static IEnumerator Complete(IEnumerator work, TaskCompletionSource done)
    {
        // The preparation is yielded first, so the task handed out by PrepareLevel completes after
        // it, not when it starts.
        yield return work;
        done.SetResult();
    }
}
