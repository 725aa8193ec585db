namespace StickyRace.Engine.Ui;

/// <summary>How a canvas turns its reference resolution into a scale for the real screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Blends the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/> (0 = width, 1 = height).</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area always fits: the smaller of the two ratios.</summary>
    Expand,

    /// <summary>The reference area always covers the screen: the larger of the two ratios.</summary>
    Shrink,
}
