namespace StickyRace.Game.GameCore.States;

/// <summary>The trigger and parameter names of the game state machine; every state uses these and no others.</summary>
public static class GameState
{
    public const string OnNext = "OnNext";
    public const string ToMenu = "OnMenu";
    public const string OnLevelFail = "OnLevelFail";
    public const string OnLevelRestart = "OnLevelRestart";
    public const string OnLevelComplete = "OnLevelComplete";

    /// <summary>The integer parameters.</summary>
    public static class Parameters
    {
        public const string Restarts = "restarts";
        public const string SubLevels = "sublevels";
    }
}
