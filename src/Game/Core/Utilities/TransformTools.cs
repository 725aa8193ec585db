using StickyRace.Engine.Scenes;

namespace Korva.Core.Utilities;

/// <summary>Scale helpers for showing 3-D models inside the UI.</summary>
public static class TransformTools
{
    /// <summary>The uniform scale that fits the object's box into the border box.</summary>
    /// <remarks>Axes along which the object has no extent cannot limit the fit; a box with no extent at all keeps scale 1.</remarks>
    public static float Calculate3DObjectScale(Bounds objectBounds, Bounds borderBounds)
    {
        var scale = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var size = objectBounds.Size[axis];
            if (size != 0)
                scale = MathF.Min(scale, MathF.Abs(borderBounds.Size[axis] / size));
        }
        return float.IsPositiveInfinity(scale) ? 1f : scale;
    }

    /// <summary>Hides every child at once and destroys it at the end of the frame, last child first.</summary>
    public static void RemoveAllChildren(Transform transform)
    {
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).SceneObject;
            child.SetActive(false);
            child.Destroy();
        }
    }
}
