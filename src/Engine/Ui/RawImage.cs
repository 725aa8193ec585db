using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>Shows a render texture, such as a preview camera's view of a 3-D model.</summary>
public sealed class RawImage : Graphic
{
    public RawImage() => RaycastTarget = false;

    public RenderTexture? Texture { get; set; }

    protected internal override void Populate(UiPainter painter)
    {
        if (Texture is null) return;
        var color = DrawColor(painter.Alpha);
        if (color.A <= 0f) return;
        painter.Image(RectTransform.Rect, Texture, color);
    }
}
