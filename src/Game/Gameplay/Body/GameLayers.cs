using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>The collision layers and tags the race uses; the layers' numbers come from the game's one table.</summary>
public static class GameLayers
{
    public const string PLAYER_TAG = "Player";
    public const string DANGER_TRIGGER_TAG = "DangerTrigger";

    /// <summary>The index of the layer named "Stick", looked up once.</summary>
    public static readonly int STICK_INDEX = Layers.Table.CollisionLayer(Layers.STICK);

    /// <summary>Where the bodies' own colliders live (parts, rope links).</summary>
    public static readonly int PLAYER_INDEX = Layers.Table.CollisionLayer(Layers.PLAYER);

    /// <summary>Trigger volumes of the track.</summary>
    public static readonly int TRIGGER_INDEX = Layers.Table.CollisionLayer(Layers.TRIGGER);
}
