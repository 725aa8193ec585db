using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>Something an element draws: a colour that tweens can drive and an opt-in to take presses.</summary>
public abstract class Graphic : UiBehaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha alone, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Presses on this graphic go to the interface instead of the game.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour by a selectable's state (hover, pressed, disabled).</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw with: own colour times state tint times group alpha.</summary>
    protected Color DrawColor(float groupAlpha) => Multiply(Color, Tint, groupAlpha);

    protected internal abstract void Populate(UiPainter painter);

    /// <summary>When nothing draws: keeps up what the graphic reports of itself as laid out (a text's lines), without painting.</summary>
    protected internal virtual void Measure(UiPainter painter) { }

    internal static Color Multiply(Color c, Color tint, float alpha)
        => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * alpha);
}
