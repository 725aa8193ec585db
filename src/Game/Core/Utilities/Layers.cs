using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Core.Utilities;

/// <summary>
/// The game's one layer table, given to every runtime the game makes: the drawing layers the UI and effects use, and,
/// numbered apart from them, the collision layers of the race with the pairs that pass through each other.
/// </summary>
public static class Layers
{
    public const string DEFAULT = "Default";
    public const string UI = "UI";
    public const string UI3D = "UI3D";
    public const string BOMB = "Bomb";
    public const string FLY_ITEM = "FlyItem";
    public const string HOURGLASS = "Hourglass";
    public const string HOURGLASS_BALL = "HourglassBall";

    public const string TRIGGER = "Trigger";
    public const string STICK = "Stick";
    public const string PLAYER = "Player";

    /// <summary>
    /// Bodies pass through each other and through their own rope: every part and rope is on "Player". The track's
    /// trigger volumes are on "Trigger" and wait for racers alone, so they are never tested against the track, the
    /// movers that carry them or each other.
    /// </summary>
    public static LayerTable Table { get; } = new LayerTable(
            collisionLayers: [DEFAULT, TRIGGER, STICK, PLAYER],
            drawingLayers: [DEFAULT, UI, UI3D, BOMB, FLY_ITEM, HOURGLASS, HOURGLASS_BALL])
        .WithoutContacts(PLAYER, PLAYER)
        .WithoutContacts(TRIGGER, DEFAULT)
        .WithoutContacts(TRIGGER, STICK)
        .WithoutContacts(TRIGGER, TRIGGER);

    public static readonly int DEFAULT_INDEX = Table.DrawingLayer(DEFAULT);
    public static readonly int UI_INDEX = Table.DrawingLayer(UI);
    public static readonly int UI3D_INDEX = Table.DrawingLayer(UI3D);
    public static readonly int BOMB_INDEX = Table.DrawingLayer(BOMB);
    public static readonly int FLY_ITEM_INDEX = Table.DrawingLayer(FLY_ITEM);
    public static readonly int HOURGLASS_INDEX = Table.DrawingLayer(HOURGLASS);
    public static readonly int HOURGLASS_BALL_INDEX = Table.DrawingLayer(HOURGLASS_BALL);

    /// <summary>Puts the object and every descendant, inactive ones included, on the drawing layer.</summary>
    public static void SetLayerOnAll(SceneObject obj, int layer)
    {
        obj.RenderLayer = layer;
        foreach (var child in obj.Transform.Children)
            SetLayerOnAll(child.SceneObject, layer);
    }
}
