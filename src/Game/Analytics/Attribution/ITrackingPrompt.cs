namespace StickyRace.Game.Analytics.Attribution;

/// <summary>Asks the player whether the game may share their data for tracking; answers true when allowed.</summary>
public interface ITrackingPrompt
{
    void Ask(Action<bool> answer);
}
