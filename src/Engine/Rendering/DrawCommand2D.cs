using System.Numerics;

namespace StickyRace.Engine.Rendering;

public enum DrawKind2D
{
    /// <summary>Filled rectangle with rounded corners (Radius), optional outline (Outline, OutlineColor).</summary>
    Rect,
    /// <summary>Texture or render texture in Dest; Source is a uv rectangle; Border (pixels of the source) makes a nine-slice.</summary>
    Image,
    /// <summary>Text at Dest.Position (top-left), Size in pixels; Outline and Shadow optional.</summary>
    Text,
    /// <summary>A pie of the rectangle from FillStart (0..1 of a turn, clockwise from the top) over FillAmount.</summary>
    RadialFill,
    /// <summary>Limits later commands to Dest until the matching PopClip.</summary>
    PushClip,
    PopClip,
    /// <summary>A filled circle inside Dest.</summary>
    Circle,
}

/// <summary>One 2-D drawing instruction for the back end, in screen pixels.</summary>
public struct DrawCommand2D
{
    public DrawKind2D Kind;
    public Rect Dest;
    public Rect Source;
    public Color Color;
    public float Radius;
    public float Outline;
    public Color OutlineColor;
    public Vector2 ShadowOffset;
    public Color ShadowColor;
    public string? Texture;
    public RenderTexture? RenderTexture;
    public Vector4 Border;
    public string? Text;
    public float Size;
    public FontStyle Font;
    public float FillStart;
    public float FillAmount;
    /// <summary>Degrees, clockwise on screen, about the centre of Dest (interface elements popping or spinning).</summary>
    public float Rotation;
}
