namespace StickyRace.Engine.Ui;

/// <summary>How much of an image is drawn, driven by <see cref="Image.FillAmount"/>.</summary>
public enum ImageFillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}
