using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Core.Utilities;

/// <summary>Fitting models into boxes and clearing holders.</summary>
public static class TransformTools
{
    /// <summary>The largest uniform scale that fits a box of <paramref name="modelSize"/> into one of <paramref name="borderSize"/>.</summary>
    public static float Calculate3DObjectScale(Vector3 modelSize, Vector3 borderSize)
    {
        var scale = float.MaxValue;
        if (modelSize.X > 0f) scale = MathF.Min(scale, MathF.Abs(borderSize.X) / modelSize.X);
        if (modelSize.Y > 0f) scale = MathF.Min(scale, MathF.Abs(borderSize.Y) / modelSize.Y);
        if (modelSize.Z > 0f) scale = MathF.Min(scale, MathF.Abs(borderSize.Z) / modelSize.Z);
        return scale == float.MaxValue ? 1f : scale;
    }

    public static void RemoveAllChildren(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).SceneObject;
            child.SetActive(false);
            child.Destroy();
        }
    }
}
