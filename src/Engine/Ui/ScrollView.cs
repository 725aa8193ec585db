using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>
/// A viewport whose <see cref="Content"/> child the finger drags, kept inside the viewport, gliding on after release.
/// Presses that start on a button inside turn into a scroll once they move past the drag threshold.
/// Pair it with a <see cref="RectMask"/> and a (possibly transparent) raycast-target graphic on the same object.
/// </summary>
public sealed class ScrollView : UiBehaviour, IUiDragSurface
{
    private UiPointer? _drag;
    private Vector2 _dragStartLocal;
    private Vector2 _dragStartContent;
    private Vector2 _previousContent;

    /// <summary>A direct child that is larger than the viewport along the scrolled axis.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _drag is not null;

    /// <summary>0 at the start (top or left), 1 at the end, per axis (as of the last layout).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = RectTransform.Rect;
            var c = ContentRect(Content.AnchoredPosition);
            var rx = c.Width - view.Width;
            var ry = c.Height - view.Height;
            return new Vector2(rx > 0 ? (view.X - c.X) / rx : 0f, ry > 0 ? (view.Y - c.Y) / ry : 0f);
        }
        set
        {
            if (Content is null) return;
            var view = RectTransform.Rect;
            var c = ContentRect(Content.AnchoredPosition);
            var shift = Vector2.Zero;
            if (Horizontal && c.Width > view.Width) shift.X = view.X - value.X * (c.Width - view.Width) - c.X;
            if (Vertical && c.Height > view.Height) shift.Y = view.Y - value.Y * (c.Height - view.Height) - c.Y;
            Content.AnchoredPosition += shift;
            Velocity = Vector2.Zero;
        }
    }

    bool IUiPointerHandler.HoldsDrag => true;

    void IUiPointerHandler.OnPointerDown(UiPointer pointer)
    {
        if (Content is null) return;
        _drag = pointer;
        _dragStartLocal = RectTransform.ScreenToLocal(pointer.ScreenPosition);
        _dragStartContent = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
    }

    void IUiPointerHandler.OnPointerMove(UiPointer pointer)
    {
        if (_drag != pointer || Content is null) return;
        var delta = RectTransform.ScreenToLocal(pointer.ScreenPosition) - _dragStartLocal;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        var target = _dragStartContent + delta;
        Content.AnchoredPosition = target + ClampShift(target);
    }

    void IUiPointerHandler.OnPointerUp(UiPointer pointer)
    {
        if (_drag == pointer) _drag = null;
    }

    void IUiPointerHandler.OnPointerCancel(UiPointer pointer)
    {
        if (_drag == pointer) _drag = null;
    }

    protected internal override void OnDisable()
    {
        _drag = null;
        Velocity = Vector2.Zero;
    }

    protected internal override void OnUiUpdate(float unscaledDeltaTime)
    {
        if (Content is null || unscaledDeltaTime <= 0f) return;
        var pos = Content.AnchoredPosition;
        if (_drag is not null)
        {
            var now = (pos - _previousContent) / unscaledDeltaTime;
            Velocity = Vector2.Lerp(Velocity, now, MathF.Min(1f, unscaledDeltaTime * 10f));
        }
        else
        {
            if (Inertia && Velocity != Vector2.Zero)
            {
                pos += Velocity * unscaledDeltaTime;
                Velocity *= MathF.Pow(DecelerationRate, unscaledDeltaTime);
                if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
            }
            else Velocity = Vector2.Zero;
            var shift = ClampShift(pos);
            if (shift.X != 0f) Velocity = Velocity with { X = 0f };
            if (shift.Y != 0f) Velocity = Velocity with { Y = 0f };
            pos += shift;
            Content.AnchoredPosition = pos;
        }
        _previousContent = pos;
    }

    /// <summary>The content's rectangle in the viewport's space if it sat at <paramref name="anchoredPosition"/>.</summary>
    private Rect ContentRect(Vector2 anchoredPosition)
    {
        var c = Content!;
        var moved = anchoredPosition - c.LaidOutPosition;
        return new Rect(c.PivotInParent.X + c.Rect.X + moved.X, c.PivotInParent.Y + c.Rect.Y + moved.Y, c.Rect.Width, c.Rect.Height);
    }

    private Vector2 ClampShift(Vector2 anchoredPosition)
    {
        if (Content is null || Content.LayoutFrame < 0) return Vector2.Zero;
        var view = RectTransform.Rect;
        var c = ContentRect(anchoredPosition);
        return new Vector2(Horizontal ? Axis(c.X, c.Width, view.X, view.Width) : 0f,
            Vertical ? Axis(c.Y, c.Height, view.Y, view.Height) : 0f);
    }

    private static float Axis(float start, float length, float viewStart, float viewLength)
    {
        if (length <= viewLength || start > viewStart) return viewStart - start;
        var end = start + length;
        var viewEnd = viewStart + viewLength;
        return end < viewEnd ? viewEnd - end : 0f;
    }
}
