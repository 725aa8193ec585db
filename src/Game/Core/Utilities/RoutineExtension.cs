using StickyRace.Engine.Time;

namespace Korva.Core.Utilities;

/// <summary>Stopping a routine held in a field, if there is one.</summary>
public static class RoutineExtension
{
    public static void TryStopRoutine(this StickyRace.Engine.Scenes.Component component, ref Routine? routine)
    {
        if (routine is null)
            return;
        routine.Stop();
        routine = null;
    }
}
