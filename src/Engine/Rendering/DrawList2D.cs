/*
 * Records 2-D drawing as a flat run of commands, read back in call order through Commands. Each
 * shape method gets a slot from Add as a reference into the array, then fills in the fields its
 * kind needs. Clear starts the list again but keeps the array. Callers pair PushClip and PopClip
 * themselves.
 */
using System.Numerics;

namespace StickyRace.Engine.Rendering;

/// <summary>A frame's 2-D drawing, in order; the array is reused so building it does not allocate.</summary>
/// <remarks>Shape methods return the command so a caller can add what they leave at its default (rotation, source part).</remarks>
public sealed class DrawList2D
{
    private DrawCommand2D[] _items = new DrawCommand2D[256];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand2D> Commands => _items.AsSpan(0, Count);

    /// <summary>
    /// Old commands stay in the array, their strings and textures still referenced, until Add
    /// overwrites them.
    /// </summary>
    public void Clear() => Count = 0;

    /// <summary>
    /// Finish writing through the returned reference before the next Add. When a full array grows,
    /// say from 256 to 512, older references still point into the abandoned array and writes
    /// through them are lost.
    /// </summary>
    public ref DrawCommand2D Add(DrawKind2D kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        // A reused slot still holds an earlier command, so it is wiped before the non-zero
        // defaults go in.
        c = default;
        c.Kind = kind;
        // Qualified because this class's Rect method hides the type name here.
        c.Source = Rendering.Rect.Unit;
        c.Color = Color.White;
        return ref c;
    }

    public ref DrawCommand2D Rect(Rect dest, Color color, float radius = 0f, float outline = 0f, Color outlineColor = default)
    {
        ref var c = ref Add(DrawKind2D.Rect);
        c.Dest = dest;
        c.Color = color;
        c.Radius = radius;
        c.Outline = outline;
        c.OutlineColor = outlineColor;
        return ref c;
    }

    public ref DrawCommand2D Circle(Rect dest, Color color)
    {
        ref var c = ref Add(DrawKind2D.Circle);
        c.Dest = dest;
        c.Color = color;
        return ref c;
    }

    public ref DrawCommand2D Image(Rect dest, string texture, Color tint, Vector4 border = default)
    {
        ref var c = ref Add(DrawKind2D.Image);
        c.Dest = dest;
        c.Texture = texture;
        c.Color = tint;
        c.Border = border;
        return ref c;
    }

    public ref DrawCommand2D Image(Rect dest, RenderTexture texture, Color tint)
    {
        ref var c = ref Add(DrawKind2D.Image);
        c.Dest = dest;
        c.RenderTexture = texture;
        c.Color = tint;
        return ref c;
    }

    public void Text(string text, Vector2 position, float size, Color color, FontStyle font = FontStyle.Bold,
        float outline = 0f, Color outlineColor = default, Vector2 shadowOffset = default, Color shadowColor = default)
    {
        ref var c = ref Add(DrawKind2D.Text);
        c.Text = text;
        // Nothing is measured here, so the width stays 0 and the height is the font size.
        c.Dest = new Rect(position.X, position.Y, 0, size);
        c.Size = size;
        c.Color = color;
        c.Font = font;
        c.Outline = outline;
        c.OutlineColor = outlineColor;
        c.ShadowOffset = shadowOffset;
        c.ShadowColor = shadowColor;
    }

    public ref DrawCommand2D RadialFill(Rect dest, Color color, float start, float amount)
    {
        ref var c = ref Add(DrawKind2D.RadialFill);
        c.Dest = dest;
        c.Color = color;
        c.FillStart = start;
        c.FillAmount = amount;
        return ref c;
    }

    public void PushClip(Rect dest)
    {
        ref var c = ref Add(DrawKind2D.PushClip);
        c.Dest = dest;
    }

    public void PopClip() => Add(DrawKind2D.PopClip);
}
