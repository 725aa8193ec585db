using StickyRace.Engine.Physics;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>The physics layers and tags the race uses.</summary>
public static class GameLayers
{
    public const string STICK = "Stick";
    public const string PLAYER_TAG = "Player";
    public const string DANGER_TRIGGER_TAG = "DangerTrigger";

    /// <summary>The index of the layer named "Stick", looked up once.</summary>
    public static readonly int STICK_INDEX = PhysicsLayers.NameToLayer(STICK);

    /// <summary>Where the bodies' own colliders live (parts, rope links).</summary>
    public static readonly int PLAYER_INDEX = PhysicsLayers.NameToLayer("Player");

    /// <summary>Trigger volumes of the track.</summary>
    public static readonly int TRIGGER_INDEX = PhysicsLayers.NameToLayer("Trigger");
}
