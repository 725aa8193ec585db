using System.Numerics;
using StickyRace.Engine.Input;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>
/// Keyboard and pad focus: arrows, Tab, the pad or the stick move a visible ring over the elements a finger could
/// press right now; Enter, Space or the pad's confirm button press the ringed one; Esc or the pad's back button press
/// the top panel's back button. A finger press hides the ring again.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<Selectable> _candidates = new(64);
    private readonly List<Rect> _candidateViews = new(64);
    private readonly List<Selectable> _reachable = new(64);
    private Selectable? _focused;
    private float _ringClock;

    /// <summary>The element the ring is on, or null while no ring is shown.</summary>
    public Selectable? Focused => FocusVisible ? _focused : null;

    public bool FocusVisible { get; private set; }

    /// <summary>Elements a keyboard could reach this frame, in reading order; worked out only while the ring shows or a key asks for it.</summary>
    public IReadOnlyList<Selectable> Reachable => _reachable;

    public Color FocusRingColor { get; set; } = new(1f, 0.82f, 0.18f);

    /// <summary>Puts the ring on an element, as a keyboard move would.</summary>
    public void Focus(Selectable selectable)
    {
        _focused = selectable;
        FocusVisible = true;
    }

    /// <summary>
    /// Lays out now and lists the interactive elements on show, each with the part of it a mask lets show: those a
    /// finger could press at the centre of that part into <paramref name="pressable"/>, and those whose centre lies off
    /// the screen, where no finger reaches, into <paramref name="offScreen"/> (layout checks read both).
    /// </summary>
    public void SurveyInteractive(List<(Selectable Element, Rect Shown)> pressable, List<(Selectable Element, Rect Shown)> offScreen)
    {
        ArgumentNullException.ThrowIfNull(pressable);
        ArgumentNullException.ThrowIfNull(offScreen);
        Refresh();
        var screen = new Rect(0, 0, _runtime.App.ScreenSize.X, _runtime.App.ScreenSize.Y);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var s = _candidates[i];
            var shown = _candidateViews[i];
            if (!screen.Contains(shown.Center)) offScreen.Add((s, shown));
            else if (HitTest(shown.Center, out _) is { } hit && ReferenceEquals(FindHandler(hit, out _), s)) pressable.Add((s, shown));
        }
        ClearCandidates();
    }

    private void ClearCandidates()
    {
        _candidates.Clear();
        _candidateViews.Clear();
    }

    /// <summary>Notes an element that looks pressable; one a mask hides wholly is not on show.</summary>
    private void NoteCandidate(Selectable selectable, float alpha, bool interactable, bool blocks, Rect? clip)
    {
        if (alpha <= 0.05f || !interactable || !blocks || !selectable.Interactable) return;
        var shown = clip is { } c ? selectable.RectTransform.ScreenRect.Intersect(c) : selectable.RectTransform.ScreenRect;
        if (shown.Width <= 0f || shown.Height <= 0f) return;
        _candidates.Add(selectable);
        _candidateViews.Add(shown);
    }

    /// <summary>After the frame's layout: keeps what a finger could press at its centre, moves and presses, draws the ring.</summary>
    private void Navigate(float unscaledDeltaTime)
    {
        var nav = _runtime.Input.Navigation;
        if (_presses.Count > 0) FocusVisible = false;
        // a frame played by finger alone needs no hit test per button: the reachable set is only read with a ring or a key
        var keyed = nav.Move != NavigationMove.None || nav.Confirm || nav.BackFromKeyboard || nav.BackFromPad;
        if (!FocusVisible && !keyed)
        {
            ClearCandidates();
            _reachable.Clear();
            return;
        }
        CollectReachable();
        if (_focused is not null && !_reachable.Contains(_focused))
        {
            // its panel went away: the next key shows the ring on the new panel's main action, and Space swings meanwhile
            _focused = null;
            FocusVisible = false;
        }

        if (nav.Move != NavigationMove.None) MoveFocus(nav.Move);
        else if (nav.Confirm && !FocusVisible) ShowFocus();
        else if ((nav.Confirm || nav.Press) && Focused is { } pressed) pressed.Submit();

        if ((nav.BackFromKeyboard || nav.BackFromPad) && TopBackButton() is { } back)
        {
            nav.ClaimBack();
            back.Submit();
        }
        DrawRing(unscaledDeltaTime);
    }

    private void CollectReachable()
    {
        _reachable.Clear();
        foreach (var s in _candidates)
        {
            if (!s.Focusable) continue;
            // covered by a panel above it, a finger could not press it either
            var rect = s.RectTransform.ScreenRect;
            var hit = HitTest(rect.Center, out _);
            if (hit is not null && ReferenceEquals(FindHandler(hit, out _), s)) _reachable.Add(s);
        }
        ClearCandidates();
        _reachable.Sort(static (a, b) => ReadingOrder(a.RectTransform.ScreenRect, b.RectTransform.ScreenRect));
    }

    private static int ReadingOrder(Rect a, Rect b)
    {
        // rows of about the same height read left to right
        if (MathF.Abs(a.Center.Y - b.Center.Y) > MathF.Min(a.Height, b.Height) * 0.5f) return a.Center.Y.CompareTo(b.Center.Y);
        return a.Center.X.CompareTo(b.Center.X);
    }

    private void MoveFocus(NavigationMove move)
    {
        if (!FocusVisible || _focused is null)
        {
            ShowFocus();
            return;
        }
        if (_focused.OnNavigate(move)) return;
        var next = move switch
        {
            NavigationMove.Next => Step(+1),
            NavigationMove.Previous => Step(-1),
            _ => Nearest(_focused.RectTransform.ScreenRect.Center, move),
        };
        if (next is not null) _focused = next;
    }

    /// <summary>The ring first lands on the screen's main action: the element of the highest focus priority, then the biggest.</summary>
    private void ShowFocus()
    {
        FocusVisible = true;
        if (_focused is not null) return;
        var bestPriority = int.MinValue;
        var bestArea = 0f;
        foreach (var s in _reachable)
        {
            var r = s.RectTransform.ScreenRect;
            var area = r.Width * r.Height;
            if (_focused is not null && (s.FocusPriority < bestPriority || (s.FocusPriority == bestPriority && area <= bestArea))) continue;
            _focused = s;
            bestPriority = s.FocusPriority;
            bestArea = area;
        }
    }

    private Selectable? Step(int direction)
    {
        if (_reachable.Count == 0 || _focused is null) return null;
        var i = _reachable.IndexOf(_focused);
        return _reachable[(i + direction + _reachable.Count) % _reachable.Count];
    }

    private Selectable? Nearest(Vector2 from, NavigationMove move)
    {
        var axis = move switch
        {
            NavigationMove.Up => new Vector2(0, -1),
            NavigationMove.Down => new Vector2(0, 1),
            NavigationMove.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Selectable? best = null;
        var bestCost = float.MaxValue;
        foreach (var s in _reachable)
        {
            if (ReferenceEquals(s, _focused)) continue;
            var d = s.RectTransform.ScreenRect.Center - from;
            var along = Vector2.Dot(d, axis);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            var cost = along + 2f * across;
            if (cost >= bestCost) continue;
            best = s;
            bestCost = cost;
        }
        return best;
    }

    private Selectable? TopBackButton()
    {
        Selectable? top = null;
        var topOrder = int.MinValue;
        foreach (var s in _reachable)
        {
            var order = s.RectTransform.Canvas?.SortingOrder ?? 0;
            if (!s.ActsAsBack || order < topOrder) continue;
            top = s;
            topOrder = order;
        }
        return top;
    }

    private void DrawRing(float unscaledDeltaTime)
    {
        if (Focused is not { } focused) return;
        _ringClock += unscaledDeltaTime;
        var scale = focused.RectTransform.Canvas?.ScaleFactor ?? 1f;
        var r = focused.RectTransform.ScreenRect;
        var pulse = 0.8f + 0.2f * MathF.Sin(_ringClock * 6f);
        // a dark band under the bright one, so the ring reads on light panels and dark skies alike
        DrawRingBand(r, 10f * scale, 6f * scale, new Color(0.08f, 0.09f, 0.2f, 0.85f * pulse));
        DrawRingBand(r, 7f * scale, 4f * scale, FocusRingColor with { A = pulse });
    }

    private void DrawRingBand(Rect around, float pad, float width, Color colour)
    {
        var ring = new Rect(around.X - pad, around.Y - pad, around.Width + 2 * pad, around.Height + 2 * pad);
        _runtime.Render.Overlay.Rect(ring, default, MathF.Min(ring.Height, ring.Width) * 0.3f, width, colour);
    }
}
