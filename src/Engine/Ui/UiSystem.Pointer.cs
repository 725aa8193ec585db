/*
 * Routes each finger from press to release. OnPointerDown hit-tests the screen, picks the owning
 * handler and stores a UiPointer in _presses; moves and the release look that pointer up by
 * finger, and a press that travels far enough inside a drag surface changes owner. Hit tests read
 * _hits, so they reflect the layout that last filled it. UpdateHover marks the selectable under
 * the input position separately from presses.
 */
using System.Numerics;
using StickyRace.Engine.Input;

namespace StickyRace.Engine.Ui;

/// <summary>Pointer routing: presses on interface elements are taken from gameplay and handed to their handlers.</summary>
public sealed partial class UiSystem : IPointerRouter
{
    /// <summary>Canvas units a press on a button must travel inside a scroll view before it becomes a scroll.</summary>
    public const float DragThreshold = 12f;

    private readonly List<UiPointer> _presses = [];
    /// <summary>
    /// Released pointers are reused, so a handler must not keep one after OnPointerUp.
    /// </summary>
    private readonly Stack<UiPointer> _freePointers = new();
    private Selectable? _hovered;

    /// <summary>Presses the interface holds right now.</summary>
    public IReadOnlyList<UiPointer> Presses => _presses;

    /// <summary>The topmost graphic taking presses at a screen point, as drawn last frame; null over empty screen.</summary>
    public Graphic? Raycast(Vector2 screenPosition) => HitTest(screenPosition, out _);

    public bool OnPointerDown(Finger finger)
    {
        var graphic = HitTest(finger.ScreenPosition, out var canvas);
        // False leaves the press to gameplay; a graphic without a handler still takes it, which is
        // how a backdrop blocks.
        if (graphic is null) return false;
        var p = _freePointers.Count > 0 ? _freePointers.Pop() : new UiPointer();
        p.Finger = finger;
        p.ScreenPosition = p.StartScreenPosition = finger.ScreenPosition;
        p.ScreenDelta = Vector2.Zero;
        p.Canvas = canvas;
        p.Dragging = false;
        p.Handler = FindHandler(graphic, out var scroll);
        p.Scroll = scroll;
        p.HandlerUnder = p.Handler;
        _presses.Add(p);
        p.Handler?.OnPointerDown(p);
        return true;
    }

    public void OnPointerMove(Finger finger)
    {
        var p = Find(finger);
        if (p is null) return;
        Track(p, finger.ScreenPosition);
        // The press may turn into a scroll only once, and not if the surface already owns it or
        // the handler holds its drag.
        if (!p.Dragging && p.Scroll is not null && !ReferenceEquals(p.Handler, p.Scroll) && !(p.Handler?.HoldsDrag ?? false))
        {
            // Scaled to screen pixels: at a ScaleFactor of 2 the finger must travel more than 24.
            var threshold = DragThreshold * (p.Canvas?.ScaleFactor ?? 1f);
            if (Vector2.Distance(p.ScreenPosition, p.StartScreenPosition) > threshold)
            {
                // The old owner is cancelled before the surface takes over; the surface then gets
                // a down and, below, this same move. StartScreenPosition stays where the finger
                // first landed.
                p.Handler?.OnPointerCancel(p);
                p.Handler = p.Scroll;
                p.Dragging = true;
                p.Scroll.OnPointerDown(p);
            }
        }
        p.Handler?.OnPointerMove(p);
    }

    public void OnPointerUp(Finger finger)
    {
        var p = Find(finger);
        if (p is null) return;
        Track(p, finger.ScreenPosition);
        // Removed before the handler runs, so code reacting to the release no longer finds this
        // press in Presses.
        _presses.Remove(p);
        p.Handler?.OnPointerUp(p);
        p.Handler = p.HandlerUnder = null;
        p.Scroll = null;
        p.Canvas = null;
        _freePointers.Push(p);
    }

    private void Track(UiPointer p, Vector2 position)
    {
        // Must precede the position update: from x 100 to 130 gives 30, the other order zero.
        p.ScreenDelta = position - p.ScreenPosition;
        p.ScreenPosition = position;
        var under = HitTest(position, out _);
        p.HandlerUnder = under is null ? null : FindHandler(under, out _);
    }

    private UiPointer? Find(Finger finger)
    {
        for (var i = 0; i < _presses.Count; i++)
        {
            if (_presses[i].Finger == finger) return _presses[i];
        }
        return null;
    }

    private void UpdateHover()
    {
        var graphic = HitTest(_runtime.Input.PointerPosition, out _);
        var selectable = graphic is null ? null : FindHandler(graphic, out _) as Selectable;
        if (!ReferenceEquals(selectable, _hovered) && _hovered is not null) _hovered.IsHovered = false;
        _hovered = selectable;
        if (selectable is not null) selectable.IsHovered = true;
    }

    private Graphic? HitTest(Vector2 screen, out Canvas? canvas)
    {
        // Backwards, because later entries lie on top.
        for (var i = _hits.Count - 1; i >= 0; i--)
        {
            var hit = _hits[i];
            if (hit.Clipped && !hit.Clip.Contains(screen)) continue;
            if (!hit.Graphic.IsActiveAndEnabled || !hit.Graphic.RaycastTarget) continue;
            if (!hit.Node.ContainsScreenPoint(screen)) continue;
            canvas = hit.Canvas;
            return hit.Graphic;
        }
        canvas = null;
        return null;
    }

    /// <summary>The nearest live handler at or above the graphic, up to its canvas, and the nearest drag surface.</summary>
    private static IUiPointerHandler? FindHandler(Graphic graphic, out IUiDragSurface? scroll)
    {
        IUiPointerHandler? handler = null;
        scroll = null;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            var isCanvas = false;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is Canvas) isCanvas = true;
                // The first match going upwards wins. A drag surface is a handler too, so without
                // a nearer handler it fills both results.
                if (handler is null && c is IUiPointerHandler h) handler = h;
                if (scroll is null && c is IUiDragSurface s) scroll = s;
            }
            // Checked after the whole object is scanned, so handlers beside the canvas still
            // count.
            if (isCanvas) break;
        }
        return handler;
    }
}
