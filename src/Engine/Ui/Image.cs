using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>A coloured or textured rectangle: rounded panels, icons, nine-sliced frames and fill bars.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Texture path under content/; null draws a plain (rounded) colour rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>Nine-slice border of the sprite in source pixels (left, top, right, bottom).</summary>
    public Vector4 Border { get; set; }

    /// <summary>Corner radius in canvas units (plain colour only).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline width in canvas units (plain colour only).</summary>
    public float Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public ImageFillMethod FillMethod { get; set; }
    public ImageFillOrigin FillOrigin { get; set; }

    /// <summary>Radial fills run clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fraction drawn, 0..1, when a fill method is set.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Populate(UiPainter painter)
    {
        var color = DrawColor(painter.Alpha);
        var outlineColor = Multiply(OutlineColor, Tint, painter.Alpha * Color.A);
        if (color.A <= 0f && (Outline <= 0f || outlineColor.A <= 0f || Sprite is not null)) return;
        var rect = RectTransform.Rect;
        var uv = Rendering.Rect.Unit;
        switch (FillMethod)
        {
            case ImageFillMethod.Horizontal:
                if (_fillAmount <= 0f) return;
                var w = rect.Width * _fillAmount;
                if (FillOrigin == ImageFillOrigin.Right)
                {
                    rect = rect with { X = rect.Right - w, Width = w };
                    uv = new Rect(1f - _fillAmount, 0f, _fillAmount, 1f);
                }
                else
                {
                    rect = rect with { Width = w };
                    uv = new Rect(0f, 0f, _fillAmount, 1f);
                }
                break;
            case ImageFillMethod.Vertical:
                if (_fillAmount <= 0f) return;
                var h = rect.Height * _fillAmount;
                if (FillOrigin == ImageFillOrigin.Top)
                {
                    rect = rect with { Height = h };
                    uv = new Rect(0f, 0f, 1f, _fillAmount);
                }
                else
                {
                    rect = rect with { Y = rect.Bottom - h, Height = h };
                    uv = new Rect(0f, 1f - _fillAmount, 1f, _fillAmount);
                }
                break;
            case ImageFillMethod.Radial:
                if (_fillAmount <= 0f) return;
                var start = FillOrigin switch
                {
                    ImageFillOrigin.Top => 0f,
                    ImageFillOrigin.Right => 0.25f,
                    ImageFillOrigin.Bottom => 0.5f,
                    _ => 0.75f,
                };
                if (!FillClockwise) start -= _fillAmount;
                if (start < 0f) start += 1f;
                painter.RadialFill(rect, color, start, _fillAmount);
                return;
        }

        if (Sprite is not null) painter.Image(rect, Sprite, uv, color, Border);
        else painter.Rect(rect, color, CornerRadius, Outline, outlineColor);
    }
}
