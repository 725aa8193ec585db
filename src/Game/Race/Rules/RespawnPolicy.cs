namespace StickyRace.Game.Race.Rules;

/// <summary>When a fallen body comes back at its last safe point.</summary>
public static class RespawnPolicy
{
    public const float RespawnDelay = 2f;
}
