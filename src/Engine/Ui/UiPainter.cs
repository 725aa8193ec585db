using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>
/// Turns a graphic's shapes, given in its element's own space, into screen-space overlay commands.
/// Rotated elements get <see cref="DrawCommand2D.Rotation"/> about the centre of each command's rectangle.
/// </summary>
public sealed class UiPainter
{
    private readonly DrawList2D _list;
    private Matrix3x2 _m;
    private float _sx;
    private float _sy;
    private float _rotation;

    internal UiPainter(DrawList2D list) => _list = list;

    /// <summary>The element being drawn.</summary>
    public RectTransform Node { get; private set; } = null!;

    /// <summary>Group alpha reaching the element.</summary>
    public float Alpha { get; private set; } = 1f;

    public IFontMetrics Fonts { get; internal set; } = new ApproximateFontMetrics();

    /// <summary>Looks up localised texts; null leaves keys untranslated.</summary>
    public Func<string, string>? Localize { get; internal set; }

    /// <summary>Bumped whenever the language changes, so texts know to look up again.</summary>
    public int LocalizationVersion { get; internal set; }

    internal void Begin(RectTransform node, float alpha)
    {
        Node = node;
        Alpha = alpha;
        _m = node.LocalToScreen;
        _sx = new Vector2(_m.M11, _m.M12).Length();
        _sy = new Vector2(_m.M21, _m.M22).Length();
        var r = MathF.Atan2(_m.M12, _m.M11) * (180f / MathF.PI);
        _rotation = MathF.Abs(r) < 1e-3f ? 0f : r;
    }

    /// <summary>Average screen pixels per local unit: scales radii and outline widths.</summary>
    public float PixelScale => (_sx + _sy) * 0.5f;

    public void Rect(Rect local, Color color, float radius = 0f, float outline = 0f, Color outlineColor = default)
    {
        if (!TryToScreen(local, out var dest)) return;
        var scaledRadius = MathF.Min(radius * PixelScale, MathF.Min(dest.Width, dest.Height) * 0.5f);
        _list.Rect(dest, color, scaledRadius, outline * PixelScale, outlineColor).Rotation = _rotation;
    }

    public void Circle(Rect local, Color color)
    {
        if (!TryToScreen(local, out var dest)) return;
        _list.Circle(dest, color).Rotation = _rotation;
    }

    /// <summary>A texture; <paramref name="uv"/> picks the part of it, <paramref name="border"/> (left, top, right, bottom source pixels) makes a nine-slice.</summary>
    public void Image(Rect local, string texture, Rect uv, Color tint, Vector4 border = default)
    {
        if (!TryToScreen(local, out var dest)) return;
        ref var c = ref _list.Image(dest, texture, tint, border);
        c.Rotation = _rotation;
        c.Source = uv;
    }

    /// <summary>What a camera drew into <paramref name="texture"/>, stretched over the rectangle.</summary>
    public void Image(Rect local, RenderTexture texture, Color tint)
    {
        if (!TryToScreen(local, out var dest)) return;
        ref var c = ref _list.Image(dest, texture, tint);
        c.Rotation = _rotation;
        c.Source = Rendering.Rect.Unit;
    }

    /// <summary>A pie of the rectangle from <paramref name="start"/> (turns clockwise from the top) over <paramref name="amount"/> turns.</summary>
    public void RadialFill(Rect local, Color color, float start, float amount)
    {
        if (!TryToScreen(local, out var dest)) return;
        _list.RadialFill(dest, color, start, amount).Rotation = _rotation;
    }

    /// <summary>One line of text whose box in local space is <paramref name="line"/>; the font size follows the element's scale.</summary>
    public void Text(string text, Rect line, float size, Color color, FontStyle font, float outline, Color outlineColor,
        Vector2 shadowOffset, Color shadowColor)
    {
        ref var c = ref _list.Add(DrawKind2D.Text);
        c.Dest = ToScreen(line);
        c.Rotation = _rotation;
        c.Text = text;
        c.Size = size * _sy;
        c.Color = color;
        c.Font = font;
        c.Outline = outline * PixelScale;
        c.OutlineColor = outlineColor;
        c.ShadowOffset = shadowOffset * PixelScale;
        c.ShadowColor = shadowColor;
    }

    /// <summary>Shapes squeezed to nothing (an empty bar with inset fill) are left out.</summary>
    private bool TryToScreen(Rect local, out Rect dest)
    {
        dest = ToScreen(local);
        return dest.Width > 0f && dest.Height > 0f;
    }

    private Rect ToScreen(Rect local)
    {
        var centre = Vector2.Transform(local.Center, _m);
        var w = local.Width * _sx;
        var h = local.Height * _sy;
        return new Rect(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h);
    }
}
