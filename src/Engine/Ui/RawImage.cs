using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>Shows a render texture over the element: a camera's view inside the interface.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    protected internal override void Populate(UiPainter painter)
    {
        var color = DrawColor(painter.Alpha);
        if (Texture is null || color.A <= 0f) return;
        painter.Image(RectTransform.Rect, Texture, color);
    }
}
