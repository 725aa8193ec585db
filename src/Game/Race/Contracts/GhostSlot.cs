namespace StickyRace.Game.Race.Contracts;

/// <summary>The ghost racing alongside the player, when there is one: the HUD gives it a mark of its own.</summary>
public sealed class GhostSlot
{
    public IRacer? Racer { get; set; }
}
