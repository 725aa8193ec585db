using StickyRace.Engine;

namespace StickyRace.Game.Ui;

/// <summary>Starts asynchronous panel work so that each await resumes on the engine's main thread, whoever calls it.</summary>
/// <remarks>Without it, work started outside the frame (a test, a synchronous load) would resume inside whatever completed its task.</remarks>
public static class MainThreadTasks
{
    /// <summary>Runs <paramref name="work"/> to its first wait at once; the rest runs at the start of later frames.</summary>
    public static Task Start(EngineRuntime runtime, Func<Task> work)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(runtime.MainThread);
        try
        {
            return work();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
