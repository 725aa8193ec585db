namespace StickyRace.Game.Analytics.Crash;

/// <summary>Records an error the game handled, so it shows among the crash reports without stopping anything.</summary>
public interface INonFatalReporter
{
    void RecordNonFatal(Exception error, string source);
}
