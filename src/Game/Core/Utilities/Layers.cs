using StickyRace.Engine.Scenes;

namespace Korva.Core.Utilities;

/// <summary>The render layers the UI and effects use: their names and their numbers.</summary>
public static class Layers
{
    public const string DEFAULT = "Default";
    public const string UI = "UI";
    public const string UI3D = "UI3D";
    public const string BOMB = "Bomb";
    public const string FLY_ITEM = "FlyItem";
    public const string HOURGLASS = "Hourglass";
    public const string HOURGLASS_BALL = "HourglassBall";

    /// <summary>The render layer table: a layer's number is its place in this list.</summary>
    public static IReadOnlyList<string> Names { get; } = [DEFAULT, UI, UI3D, BOMB, FLY_ITEM, HOURGLASS, HOURGLASS_BALL];

    public static readonly int DEFAULT_INDEX = NameToLayer(DEFAULT);
    public static readonly int UI_INDEX = NameToLayer(UI);
    public static readonly int UI3D_INDEX = NameToLayer(UI3D);
    public static readonly int BOMB_INDEX = NameToLayer(BOMB);
    public static readonly int FLY_ITEM_INDEX = NameToLayer(FLY_ITEM);
    public static readonly int HOURGLASS_INDEX = NameToLayer(HOURGLASS);
    public static readonly int HOURGLASS_BALL_INDEX = NameToLayer(HOURGLASS_BALL);

    /// <summary>The number of the named layer, or -1 when there is no such layer.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (Names[i] == name)
                return i;
        }
        return -1;
    }

    /// <summary>Sets the layer on the object and every descendant, inactive ones included.</summary>
    public static void SetLayerOnAll(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
            SetLayerOnAll(child.SceneObject, layer);
    }
}
