namespace StickyRace.Game.Storage.Settings;

/// <summary>The racer colour sets a player can choose.</summary>
public static class RacerPalettes
{
    public const string Standard = "standard";

    /// <summary>Colours told apart with any common colour vision, and racers marked by shape as well.</summary>
    public const string ColourBlindSafe = "colour_blind_safe";

    public static IReadOnlyList<string> All { get; } = [Standard, ColourBlindSafe];

    public static bool IsKnown(string? palette) => palette is not null && All.Contains(palette);
}
