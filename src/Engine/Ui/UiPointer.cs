using System.Numerics;
using StickyRace.Engine.Input;

namespace StickyRace.Engine.Ui;

/// <summary>One press the interface took: where it started and is now, and what lies under it.</summary>
public sealed class UiPointer
{
    public Finger Finger { get; internal set; } = null!;
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Movement since the previous event, in screen pixels.</summary>
    public Vector2 ScreenDelta { get; internal set; }

    /// <summary>The handler that owns the press.</summary>
    public IUiPointerHandler? Handler { get; internal set; }

    /// <summary>The handler under the finger right now (null over nothing or over another element's background).</summary>
    public IUiPointerHandler? HandlerUnder { get; internal set; }

    /// <summary>The canvas the press began on.</summary>
    public Canvas? Canvas { get; internal set; }

    internal IUiDragSurface? Scroll { get; set; }
    internal bool Dragging { get; set; }

    /// <summary>True while the finger is over the owner of the press.</summary>
    public bool IsOverHandler => Handler is not null && ReferenceEquals(Handler, HandlerUnder);
}
