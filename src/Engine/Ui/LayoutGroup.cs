using System.Numerics;

namespace StickyRace.Engine.Ui;

/// <summary>
/// Places its active children (those not marked <see cref="RectTransform.IgnoreLayout"/>) every frame,
/// re-anchoring them to its top-left corner. Children keep their own size unless the group controls it.
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    private readonly List<RectTransform> _children = [];

    public UiPadding Padding { get; set; }
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.UpperLeft;

    /// <summary>Grows or shrinks the group itself along its stacking axis to hold its children (scroll contents).</summary>
    public bool FitToContent { get; set; }

    /// <summary>The children the group places, in child order (as of the last layout).</summary>
    protected List<RectTransform> Children => _children;

    protected internal override void OnBeforeLayout(Vector2 parentSize)
    {
        CollectChildren();
        if (!FitToContent) return;
        var rt = RectTransform;
        var span = parentSize * (rt.AnchorMax - rt.AnchorMin);
        var ownWidth = span.X + rt.SizeDelta.X;
        var (fitWidth, fitHeight) = ContentSize(ownWidth);
        var size = rt.SizeDelta;
        if (fitWidth is { } w) size.X = w - span.X;
        if (fitHeight is { } h) size.Y = h - span.Y;
        rt.SizeDelta = size;
    }

    /// <summary>Places the children inside the group's freshly computed rectangle.</summary>
    protected internal abstract void Arrange();

    /// <summary>The size the group wants along the axes it fits, given its current width.</summary>
    protected abstract (float? Width, float? Height) ContentSize(float ownWidth);

    /// <summary>Puts a child at (<paramref name="x"/>, <paramref name="y"/>) from the group's top-left corner.</summary>
    protected static void Put(RectTransform child, float x, float y, float width, float height)
    {
        child.SetAnchors(Vector2.Zero, Vector2.Zero);
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * width, y + child.Pivot.Y * height);
    }

    /// <summary>A child's own size: its size delta, as the group anchors children to a point.</summary>
    protected static Vector2 OwnSize(RectTransform child) => child.AnchorMin == child.AnchorMax ? child.SizeDelta : child.Size;

    private void CollectChildren()
    {
        _children.Clear();
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var so = kids[i].SceneObject;
            if (!so.ActiveSelf || so.IsDestroyed) continue;
            var rt = so.GetComponent<RectTransform>();
            if (rt is not null && !rt.IgnoreLayout) _children.Add(rt);
        }
    }
}
