namespace StickyRace.Game.Storage;

/// <summary>Keys of the two time providers the container binds.</summary>
public static class ClockKeys
{
    /// <summary>Universal time of the device, for moments that must survive a restart (bonus end, corrupt-record stamps).</summary>
    public const string Wall = "WallClock";

    /// <summary>The engine's unscaled clock, whose timers fire on the main loop.</summary>
    public const string Loop = "LoopClock";
}
