/*
 * Plays back a 2D draw list with raylib, one command at a time, so later commands cover earlier
 * ones. Draw wraps a rotated command in a matrix push and pop and hands it to the method for its
 * kind, which takes fonts, textures and render targets from the three objects given at
 * construction. Clips form a stack that spans commands, and clips still open at the end of the
 * list are closed, so none leaks into the next one. The text buffer is also shared between calls,
 * which ties an instance to one thread at a time.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using StickyRace.Engine.Rendering;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>Draws a <see cref="DrawList2D"/> in order: rounded rectangles, circles, images, nine-slices, pies, text and clips.</summary>
internal sealed class OverlayRenderer
{
    private const int MaxClipDepth = 32;
    private const int StackTextBytes = 1024;

    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly RenderTargets _targets;
    /// <summary>
    /// Each entry is already cut to the ones below it, so the top entry alone is the region in
    /// force.
    /// </summary>
    private readonly Rect[] _clips = new Rect[MaxClipDepth];
    private int _clipDepth;
    private byte[] _textBuffer = new byte[StackTextBytes];

    public OverlayRenderer(FontSet fonts, TextureCache textures, RenderTargets targets)
    {
        _fonts = fonts;
        _textures = textures;
        _targets = targets;
    }

    public void Draw(DrawList2D list)
    {
        foreach (ref readonly var c in list.Commands)
        {
            // The scissor rectangle is set in screen pixels and ignores the matrix, so clips are
            // never rotated.
            var rotated = c.Rotation != 0f && c.Kind is not (DrawKind2D.PushClip or DrawKind2D.PopClip);
            if (rotated) BeginRotation(c.Dest.Center, c.Rotation);
            switch (c.Kind)
            {
                case DrawKind2D.Rect: DrawRect(in c); break;
                case DrawKind2D.Circle: DrawCircle(in c); break;
                case DrawKind2D.Image: DrawImage(in c); break;
                case DrawKind2D.Text: DrawText(in c); break;
                case DrawKind2D.RadialFill: DrawRadial(in c); break;
                case DrawKind2D.PushClip: PushClip(c.Dest); break;
                case DrawKind2D.PopClip: PopClip(); break;
            }
            // The drawing methods may return early, but they come back here, so the push in
            // BeginRotation is matched.
            if (rotated) Rlgl.PopMatrix();
        }
        while (_clipDepth > 0) PopClip();
    }

    private static void DrawRect(in DrawCommand2D c)
    {
        var r = ToRec(c.Dest);
        var shortSide = MathF.Min(r.Width, r.Height);
        if (shortSide <= 0) return;
        // raylib wants the corner as a fraction of half the short side. A radius of 10 on a 100 by
        // 40 box gives 20 / 40 = 0.5; from 20 up it stays at 1, fully round ends.
        var roundness = Math.Clamp(2f * c.Radius / shortSide, 0f, 1f);
        // Larger corners get more segments: radius 10 gives 9, and the cap of 24 is reached at 40.
        var segments = Math.Clamp((int)(c.Radius / 2f) + 4, 4, 24);
        if (c.Color.A > 0)
        {
            if (roundness > 0) DrawRectangleRounded(r, roundness, segments, c.Color.ToRaylib());
            else DrawRectangleRec(r, c.Color.ToRaylib());
        }
        if (c.Outline > 0 && c.OutlineColor.A > 0)
        {
            if (roundness > 0) DrawRectangleRoundedLinesEx(r, roundness, segments, c.Outline, c.OutlineColor.ToRaylib());
            else DrawRectangleLinesEx(r, c.Outline, c.OutlineColor.ToRaylib());
        }
    }

    private static void DrawCircle(in DrawCommand2D c)
    {
        var radius = MathF.Min(c.Dest.Width, c.Dest.Height) / 2f;
        DrawCircleV(c.Dest.Center, radius, c.Color.ToRaylib());
    }

    private static void DrawRadial(in DrawCommand2D c)
    {
        if (c.FillAmount <= 0) return;
        var radius = MathF.Min(c.Dest.Width, c.Dest.Height) / 2f;
        // 0 is the top and the pie grows clockwise; raylib's 0° is +x and y points down
        var start = -90f + c.FillStart * 360f;
        // A start of 0.25 and an amount of 0.5 run from 0° to 180°: from the right, through the
        // bottom, to the left.
        var end = start + Math.Clamp(c.FillAmount, 0f, 1f) * 360f;
        var segments = Math.Max(8, (int)(64 * c.FillAmount));
        DrawCircleSector(c.Dest.Center, radius, start, end, segments, c.Color.ToRaylib());
    }

    private void DrawImage(in DrawCommand2D c)
    {
        Texture2D texture;
        var flipped = false;
        if (c.RenderTexture?.SourceFile is { } file)
        {
            texture = _textures.GetFile(file);
            // A file that yields the white texture draws nothing, instead of a plain tinted box.
            if (texture.Id == _textures.White.Id) return;
        }
        else if (c.RenderTexture is not null)
        {
            if (!_targets.TryGet(c.RenderTexture, out var target)) return;
            texture = target;
            flipped = true;
        }
        else texture = c.Texture is null ? _textures.White : _textures.Get(c.Texture);

        // The command's source is in fractions of the texture, raylib's in pixels. A source of
        // (0.5, 0, 0.5, 1) on 256 by 128 becomes (128, 0, 128, 128).
        var source = new Rectangle(c.Source.X * texture.Width, c.Source.Y * texture.Height,
            c.Source.Width * texture.Width, c.Source.Height * texture.Height);
        // render textures are stored upside down
        if (flipped) source = source with { Y = texture.Height - source.Y, Height = -source.Height };
        var tint = c.Color.ToRaylib();
        var dest = ToRec(c.Dest);
        // The border widths are texture pixels, cut to whole numbers. Render targets skip this
        // path and are stretched as a whole.
        if (c.Border != Vector4.Zero && !flipped)
        {
            var patch = new NPatchInfo
            {
                Source = source,
                Left = (int)c.Border.X,
                Top = (int)c.Border.Y,
                Right = (int)c.Border.Z,
                Bottom = (int)c.Border.W,
                Layout = NPatchLayout.NinePatch,
            };
            DrawTextureNPatch(texture, patch, dest, Vector2.Zero, 0f, tint);
            return;
        }
        DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>Turns everything drawn until the matching pop about <paramref name="pivot"/>, clockwise on screen.</summary>
    private static void BeginRotation(Vector2 pivot, float degrees)
    {
        // The matrix calls act on a point in reverse order: pivot to the origin, turn, then back.
        // With pivot (50, 50) and 90°, the point (60, 50) lands on (50, 60), which is clockwise
        // because y points down.
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
    }

    private unsafe void DrawText(in DrawCommand2D c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Size <= 0) return;
        // Room for the worst case plus the closing zero: 10 characters ask for 33 + 1 bytes, and
        // the first buffer serves up to 340 characters.
        var needed = Encoding.UTF8.GetMaxByteCount(c.Text.Length) + 1;
        if (needed > _textBuffer.Length) _textBuffer = new byte[Math.Max(needed, _textBuffer.Length * 2)];
        var length = Encoding.UTF8.GetBytes(c.Text, _textBuffer);
        // raylib reads up to the zero. The buffer is reused, so without it the tail of an earlier,
        // longer text would be drawn as well.
        _textBuffer[length] = 0;
        var font = _fonts.Get(c.Font);
        var position = c.Dest.Position;
        // Pinned so the garbage collector cannot move the array while raylib reads it; the pointer
        // must not outlive this block.
        fixed (byte* bytes = _textBuffer)
        {
            var text = (sbyte*)bytes;
            // Shadow, outline and fill are drawn in that order so each covers the one before. The
            // shadow repeats the outline in its own colour, to match the full shape of the text.
            if (c.ShadowColor.A > 0 && c.ShadowOffset != Vector2.Zero)
            {
                var shadow = c.ShadowColor.ToRaylib();
                if (c.Outline > 0) DrawOutline(font, text, position + c.ShadowOffset, c.Size, c.Outline, shadow);
                DrawTextEx(font, text, position + c.ShadowOffset, c.Size, GlyphMetrics.Spacing, shadow);
            }
            if (c.Outline > 0 && c.OutlineColor.A > 0) DrawOutline(font, text, position, c.Size, c.Outline, c.OutlineColor.ToRaylib());
            DrawTextEx(font, text, position, c.Size, GlyphMetrics.Spacing, c.Color.ToRaylib());
        }
    }

    /// <summary>Copies of the text around a circle; enough for the thin outlines the interface uses.</summary>
    private static unsafe void DrawOutline(Font font, sbyte* text, Vector2 position, float size, float width, Color color)
    {
        // Eight copies stand 45° apart. Wider outlines move them further from each other, so above
        // 2.5 there are sixteen, 22.5° apart.
        var steps = width > 2.5f ? 16 : 8;
        for (var i = 0; i < steps; i++)
        {
            var a = i * MathF.Tau / steps;
            var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * width;
            DrawTextEx(font, text, position + offset, size, GlyphMetrics.Spacing, color);
        }
    }

    private void PushClip(Rect rect)
    {
        if (_clipDepth == MaxClipDepth) throw new InvalidOperationException("Clip rectangles are nested too deep.");
        // Cut to the enclosing clip, so a nested one can narrow the visible region but not widen
        // it.
        var clip = _clipDepth > 0 ? _clips[_clipDepth - 1].Intersect(rect) : rect;
        _clips[_clipDepth++] = clip;
        ApplyClip(clip);
    }

    private void PopClip()
    {
        // A pop without a push is ignored.
        if (_clipDepth == 0) return;
        _clipDepth--;
        // Brings back the enclosing clip, since raylib keeps a single scissor rectangle and no
        // stack of its own.
        if (_clipDepth > 0) ApplyClip(_clips[_clipDepth - 1]);
        else EndScissorMode();
    }

    private static void ApplyClip(Rect r)
    {
        EndScissorMode();
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private static Rectangle ToRec(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
