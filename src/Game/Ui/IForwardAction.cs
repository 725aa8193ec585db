using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui;

/// <summary>A panel that names the button an unattended player presses to move the game on.</summary>
public interface IForwardAction
{
    /// <summary>The button to press now, or none while there is nothing to press.</summary>
    RectTransform? ForwardButton { get; }
}
