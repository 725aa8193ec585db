/*
 * Holds the palette of the race screens and the one routine that paints a rounded, outlined shape
 * with it. Style passes on the shared UiStyle.Bright, so Rounded outlines in the same ink as the
 * rest of the interface.
 */
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Look;

/// <summary>Colours and sizes the race screens share on top of the game's interface style.</summary>
public static class RaceLook
{
    public static UiStyle Style => UiStyle.Bright;

    public static readonly Color Gold = Color.FromHex("#ffc629");
    public static readonly Color Blue = Color.FromHex("#5b8cff");
    public static readonly Color Grey = Color.FromHex("#8e93ad");
    public static readonly Color Red = Color.FromHex("#ff4f5e");
    public static readonly Color PaleRed = Color.FromHex("#ffd6da");
    public static readonly Color Green = Color.FromHex("#43c94a");
    public static readonly Color Purple = Color.FromHex("#a45cff");
    public static readonly Color Sky = Color.FromHex("#3fa7f5");
    public static readonly Color Card = Color.FromHex("#fff8ec");

    /// <summary>
    /// Adds a new Image to the element on each call and returns it for further changes.
    /// </summary>
    public static Image Rounded(RectTransform element, Color color, float radius, float outline = 4f)
    {
        var image = element.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Outline = outline;
        image.OutlineColor = Style.Ink;
        // Decoration lets presses through; a caller that must catch them, as PanelFrame does for
        // its backdrop, turns this back on afterwards.
        image.RaycastTarget = false;
        return image;
    }
}
