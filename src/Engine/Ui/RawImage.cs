using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>Shows a render texture (a 3-D preview drawn by its own camera) in the interface.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect UvRect { get; set; } = Rect.Unit;

    protected internal override void Populate(UiPainter painter)
    {
        if (Texture is null) return;
        painter.Image(RectTransform.Rect, Texture, UvRect, DrawColor(painter.Alpha));
    }
}
