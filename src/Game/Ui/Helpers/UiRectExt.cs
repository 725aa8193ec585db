using System.Globalization;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Helpers;

/// <summary>Operations on a container rectangle and its child cells.</summary>
public static class UiRectExt
{
    /// <summary>The direct children that carry a rectangle, in child order.</summary>
    public static RectTransform[] GetAllChildList(RectTransform container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var list = new List<RectTransform>();
        foreach (var child in container.Transform.Children)
        {
            if (child.SceneObject.GetComponent<RectTransform>() is { } rt) list.Add(rt);
        }
        return [.. list];
    }

    /// <summary>The active children, in order, renamed cell_000, cell_001, … by their place among them.</summary>
    public static RectTransform[] GetActiveCells(RectTransform container)
    {
        var active = new List<RectTransform>();
        foreach (var child in GetAllChildList(container))
        {
            if (!child.SceneObject.ActiveSelf) continue;
            child.SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "cell_{0:000}", active.Count);
            active.Add(child);
        }
        return [.. active];
    }

    /// <summary>Child 0 is a hidden template built from <paramref name="cell"/>; children 1 to <paramref name="cellsCount"/> are shown, later ones hidden.</summary>
    public static void SetupCellsCount(RectTransform container, int cellsCount, Template cell)
    {
        var children = GetAllChildList(container);
        if (children.Length == 0) return;
        for (var count = children.Length; count < cellsCount + 1; count++) AddChild(container, cell);
        children = GetAllChildList(container);
        for (var i = 1; i < children.Length; i++) children[i].SceneObject.SetActive(i <= cellsCount);
        if (children[0].SceneObject.ActiveSelf) children[0].SceneObject.SetActive(false);
    }

    /// <summary>A copy of <paramref name="source"/> under the container, active; a copy without a rectangle is destroyed, and still returned.</summary>
    public static SceneObject? AddChild(RectTransform container, Template? source)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (source is null) return null;
        var copy = container.SceneObject.Scene.Instantiate(source, container.Transform);
        if (copy.GetComponent<RectTransform>() is null)
        {
            copy.Destroy();
            return copy;
        }
        copy.SetActive(true);
        return copy;
    }
}
