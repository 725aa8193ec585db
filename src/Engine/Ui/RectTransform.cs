using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Ui;

/// <summary>
/// The rectangle of an interface element, placed in its parent's rectangle by anchors, pivot and offsets.
/// Units are canvas units; y grows downwards, so anchor and pivot (0, 0) are the top-left corner.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Matrix3x2 _inverse = Matrix3x2.Identity;
    private bool _inverseValid;

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the distance between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Scale about the pivot (pop animations); children follow.</summary>
    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Degrees, clockwise on screen, about the pivot.</summary>
    public float Rotation { get; set; }

    /// <summary>Layout groups leave this element where it is.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Offset of the top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * _pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - _pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta += shift;
            AnchoredPosition += shift * _pivot;
        }
    }

    /// <summary>The rectangle in its own space, with the pivot at the origin (as of the last layout).</summary>
    public Rect Rect { get; private set; }

    public Vector2 Size => Rect.Size;

    /// <summary>Own space to screen pixels (as of the last layout).</summary>
    public Matrix3x2 LocalToScreen { get; private set; } = Matrix3x2.Identity;

    /// <summary>The axis-aligned screen bounds of the rectangle (as of the last layout).</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>Where the pivot sits in the parent's own space (as of the last layout).</summary>
    public Vector2 PivotInParent { get; private set; }

    /// <summary>The anchored position the last layout used.</summary>
    internal Vector2 LaidOutPosition { get; private set; }

    /// <summary>The canvas that laid this element out last.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Group alpha reaching this element (product of the canvas groups above and on it).</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>False when a canvas group above or on it turns interaction off.</summary>
    public bool EffectiveInteractable { get; internal set; } = true;

    /// <summary>The frame this element was last laid out in; elements not drawn lately are stale.</summary>
    public long LayoutFrame { get; internal set; } = -1;

    /// <summary>Scale the element's own selectable adds on top of <see cref="LocalScale"/> (press feedback).</summary>
    internal float FeedbackScale { get; set; } = 1f;

    /// <summary>Scale a <see cref="ShrinkToFit"/> on the element adds so it stays inside its parent.</summary>
    internal float FitScale { get; set; } = 1f;

    public RectTransform? Parent => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    public Vector2 ScreenCenter => Vector2.Transform(Rect.Center, LocalToScreen);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
    }

    /// <summary>Anchors, pivot and size in one go: a fixed-size element at <paramref name="anchor"/>.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Fills the parent, keeping <paramref name="inset"/> canvas units free on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
    }

    /// <summary>Screen pixels to this element's own space (pivot at the origin).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        if (!_inverseValid)
        {
            _inverse = Matrix3x2.Invert(LocalToScreen, out var inv) ? inv : Matrix3x2.Identity;
            _inverseValid = true;
        }
        return Vector2.Transform(screen, _inverse);
    }

    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    /// <summary>Places the element in its parent's rectangle.</summary>
    internal void Layout(Rect parentRect, in Matrix3x2 parentToScreen)
    {
        var min = parentRect.Position + parentRect.Size * _anchorMin;
        var max = parentRect.Position + parentRect.Size * _anchorMax;
        var size = max - min + SizeDelta;
        var pivotPos = min + (max - min) * _pivot + AnchoredPosition;
        PivotInParent = pivotPos;
        LaidOutPosition = AnchoredPosition;
        Rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var scale = LocalScale * (FeedbackScale * FitScale);
        var local = Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(pivotPos);
        SetScreenMatrix(local * parentToScreen);
    }

    /// <summary>A canvas root: the whole canvas, scaled to the screen.</summary>
    internal void LayoutAsRoot(Vector2 canvasSize, float scale)
    {
        PivotInParent = Vector2.Zero;
        Rect = new Rect(0, 0, canvasSize.X, canvasSize.Y);
        SetScreenMatrix(Matrix3x2.CreateScale(scale));
    }

    private void SetScreenMatrix(in Matrix3x2 m)
    {
        LocalToScreen = m;
        _inverseValid = false;
        var r = Rect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.Right, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.Bottom), m);
        var d = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        ScreenRect = new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }
}
