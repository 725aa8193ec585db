using System.Numerics;
using StickyRace.Engine.Input;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Desktop;

/// <summary>A tool layer the host draws over the game's interface (the debug console); backquote toggles it in development runs.</summary>
public interface IOverlay
{
    bool Visible { get; }

    void Toggle();

    /// <summary>Called each frame while visible: read the input, then add the layer's drawing.</summary>
    void Build(DrawList2D target, InputState input, Vector2 screenSize);
}
