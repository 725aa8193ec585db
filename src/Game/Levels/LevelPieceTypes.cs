/*
 * Holds the tags as constants, which lets LevelPieceReader use them as switch patterns.
 */
namespace StickyRace.Game.Levels;

/// <summary>The piece type tags a level file may use; anything else is refused.</summary>
public static class LevelPieceTypes
{
    public const string Platform = "platform";
    public const string Wall = "wall";
    public const string LoseTrigger = "lose_trigger";
    public const string PushTrap = "push_trap";
    public const string SeparateTrap = "separate_trap";
    public const string SafePoint = "safe_point";
    public const string DangerZone = "danger_zone";
    public const string CameraPoint = "camera_point";
    public const string Finish = "finish";

    /// <summary>
    /// Kept by hand beside the constants; its order is the order in which LevelPieceReader's error
    /// message lists the known types.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
        [Platform, Wall, LoseTrigger, PushTrap, SeparateTrap, SafePoint, DangerZone, CameraPoint, Finish];
}
