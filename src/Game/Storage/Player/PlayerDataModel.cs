namespace StickyRace.Game.Storage.Player;

/// <summary>The player's stored streaks and name.</summary>
public sealed class PlayerDataModel
{
    /// <summary>The win streak: grows on every stage rebuild and level win, back to 0 on a lost stage.</summary>
    public int WinCount { get; set; }

    /// <summary>The failure streak: grows on every lost stage, back to 0 whenever the win streak grows.</summary>
    public int FailCount { get; set; }

    public string PlayerUsername { get; set; } = "Player";
}
