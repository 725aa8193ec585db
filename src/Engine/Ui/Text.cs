using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>A label: wrapped and aligned in its rectangle, optionally shrunk to fit, outlined, shadowed or localised.</summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string? _resolvedKey;
    private string _localized = "";
    private int _localizedVersion = -1;

    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    /// <summary>When set, the label shows the localised text for this key instead of <see cref="Content"/>.</summary>
    public string? LocalizationKey { get; set; }

    public float FontSize { get; set; } = 36f;
    public FontStyle Style { get; set; } = FontStyle.Bold;
    public UiAlignment Alignment { get; set; } = UiAlignment.MiddleCenter;
    public bool WordWrap { get; set; } = true;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Picks the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits the rectangle.</summary>
    public bool AutoSize { get; set; }

    public float MinSize { get; set; } = 16f;
    public float MaxSize { get; set; } = 72f;

    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Shadow offset in canvas units; zero for none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.35f);

    /// <summary>The size used at the last layout (differs from <see cref="FontSize"/> when auto-sized).</summary>
    public float RenderedSize => _layout.Size;

    public int LineCount => _layout.Lines.Count;

    /// <summary>The text shown at the last layout: the content or the localised key.</summary>
    public string DisplayedText { get; private set; } = "";

    /// <summary>Line <paramref name="index"/> as laid out last.</summary>
    public string GetLine(int index) => _layout.Lines[index];

    protected internal override void Populate(UiPainter painter)
    {
        var shown = Resolve(painter);
        DisplayedText = shown;
        var rect = RectTransform.Rect;
        _layout.Update(shown, painter.Fonts, rect.Width, rect.Height, FontSize, AutoSize, MinSize, MaxSize, WordWrap, LineSpacing, Style);
        if (shown.Length == 0) return;

        var color = DrawColor(painter.Alpha);
        if (color.A <= 0f) return;
        var outline = Multiply(OutlineColor, Tint, painter.Alpha * Color.A);
        var shadow = Multiply(ShadowColor, Tint, painter.Alpha * Color.A);
        var align = Alignment.ToFraction();
        var size = _layout.Size;
        var top = rect.Y + (rect.Height - _layout.BlockHeight) * align.Y;
        var lines = _layout.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var w = _layout.Widths[i];
            var line = new Rect(rect.X + (rect.Width - w) * align.X, top + i * _layout.LineHeight, w, size);
            painter.Text(lines[i], line, size, color, Style, Outline, outline, ShadowOffset, shadow);
        }
    }

    private string Resolve(UiPainter painter)
    {
        var key = LocalizationKey;
        if (key is null) return Content;
        if (!ReferenceEquals(key, _resolvedKey) || _localizedVersion != painter.LocalizationVersion)
        {
            _resolvedKey = key;
            _localizedVersion = painter.LocalizationVersion;
            _localized = painter.Localize?.Invoke(key) ?? key;
        }
        return _localized;
    }
}
