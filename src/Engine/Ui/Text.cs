using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>A label: wrapped and aligned in its rectangle, optionally shrunk to fit, outlined, shadowed or localised.</summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _content = "";
    private UiString? _keyed;
    private string _localized = "";
    private int _localizedVersion = -1;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown as it stands; setting it drops any key, so the last thing set is what shows.</summary>
    public string Content
    {
        get => _content;
        set
        {
            _content = value;
            _keyed = null;
        }
    }

    /// <summary>When set, the label shows the localised text for this key instead of <see cref="Content"/>.</summary>
    public string? LocalizationKey
    {
        get => _keyed?.Value;
        set => Show(value is null ? _content : UiString.Key(value));
    }

    /// <summary>The keyed string shown, with its arguments; null when the label shows <see cref="Content"/>.</summary>
    public UiString? Keyed => _keyed;

    /// <summary>
    /// Names and numbers shown as they stand in every language (a player's nickname, an advertised game's title),
    /// so a check for untranslated text passes them over.
    /// </summary>
    public bool Verbatim { get; set; }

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

    /// <summary>Shows <paramref name="value"/>: a key is looked up in the selected language, anything else shows as it stands.</summary>
    public Text Show(UiString value)
    {
        if (!value.IsKey)
        {
            Content = value.Value;
            return this;
        }
        if (_keyed is { } current && current.Equals(value)) return this;
        _keyed = value;
        _localizedVersion = -1;
        return this;
    }

    /// <summary>Shows the text of <paramref name="key"/> formatted with <paramref name="arguments"/>.</summary>
    public Text Localize(string key, params object?[] arguments) => Show(UiString.Key(key, arguments));

    /// <summary>Line <paramref name="index"/> as laid out last.</summary>
    public string GetLine(int index) => _layout.Lines[index];

    protected internal override void Measure(UiPainter painter)
    {
        var shown = Resolve(painter);
        DisplayedText = shown;
        var rect = RectTransform.Rect;
        _layout.Update(shown, painter.Fonts, rect.Width, rect.Height, FontSize, AutoSize, MinSize, MaxSize, WordWrap, LineSpacing, Style);
    }

    protected internal override void Populate(UiPainter painter)
    {
        Measure(painter);
        var shown = DisplayedText;
        var rect = RectTransform.Rect;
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
        if (_keyed is not { } keyed) return _content;
        if (_localizedVersion != painter.LocalizationVersion)
        {
            _localizedVersion = painter.LocalizationVersion;
            _localized = keyed.Resolve(painter.Localize);
        }
        return _localized;
    }
}
