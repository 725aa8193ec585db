namespace StickyRace.Engine.Ui;

/// <summary>Clips the children's drawing and their presses to this element's screen rectangle.</summary>
public sealed class RectMask : UiBehaviour
{
}
