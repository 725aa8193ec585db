using System.Numerics;

namespace StickyRace.Engine.Ui;

/// <summary>
/// Root of an interface tree: fills the screen and scales its reference resolution to it. Canvases draw
/// in <see cref="SortingOrder"/> (higher on top); a canvas nested in another tree still draws as its own root.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    private UiSystem? _system;
    private int _registeredOrder;

    public Vector2 ReferenceResolution { get; set; } = new(540, 960);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>0 follows the width ratio, 1 the height ratio, between them a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>False for overlays that keep their own size whatever the player's interface scale (a stand-in for a system banner).</summary>
    public bool FollowsInterfaceScale { get; set; } = true;

    /// <summary>Higher orders draw over lower ones and get presses first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit; set it yourself only with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>
    /// The smallest canvas, in canvas units, an interface scale above 1 may leave: panels are laid out for at least this
    /// much room, so a large scale grows every canvas on show only as far as all their layouts still fit.
    /// </summary>
    public Vector2 MinimumSize { get; set; } = new(360, 640);

    /// <summary>
    /// The other shape the layouts reflow to on a canvas wider than tall (zero: none): a large interface scale may leave
    /// either this or <see cref="MinimumSize"/>, whichever lets it grow further.
    /// </summary>
    public Vector2 WideMinimumSize { get; set; } = new(640, 400);

    /// <summary>The canvas in canvas units (the screen divided by the scale, as of the last layout).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Registration order, the tie-break between equal sorting orders.</summary>
    internal int RegisteredOrder => _registeredOrder;

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    internal void Attach(UiSystem system) => _system = system;

    protected internal override void OnEnable()
    {
        if (_system is not null) _registeredOrder = _system.Register(this);
    }

    protected internal override void OnDisable() => _system?.Unregister(this);

    /// <summary>
    /// Works out the scale for the screen times <paramref name="growth"/> (the interface scale, as far as every canvas on
    /// show allows), and lays the root out over the whole screen.
    /// </summary>
    internal void LayoutRoot(Vector2 screen, float growth)
    {
        var fitted = ComputeScale(screen);
        ScaleFactor = ScaleMode == CanvasScaleMode.ConstantPixelSize || growth <= 0f ? fitted : fitted * growth;
        Size = screen / ScaleFactor;
        RectTransform.LayoutAsRoot(Size, ScaleFactor);
    }

    /// <summary>How far this canvas can grow its fitted scale before it gets smaller than <see cref="MinimumSize"/> (at least 1).</summary>
    internal float MaxGrowth(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || MinimumSize.X <= 0f || MinimumSize.Y <= 0f) return float.MaxValue;
        var cap = Cap(screen, MinimumSize);
        // a canvas is as wide for its height as the screen, so the wide shape counts on a landscape screen alone
        if (screen.X > screen.Y && WideMinimumSize.X > 0f && WideMinimumSize.Y > 0f) cap = MathF.Max(cap, Cap(screen, WideMinimumSize));
        return MathF.Max(1f, cap / ComputeScale(screen));
    }

    private static float Cap(Vector2 screen, Vector2 minimum) => MathF.Min(screen.X / minimum.X, screen.Y / minimum.Y);

    private float ComputeScale(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            return ScaleFactor > 0f ? ScaleFactor : 1f;
        var rx = screen.X / ReferenceResolution.X;
        var ry = screen.Y / ReferenceResolution.Y;
        if (rx <= 0f || ry <= 0f) return 1f;
        return ScaleMode switch
        {
            CanvasScaleMode.Expand => MathF.Min(rx, ry),
            CanvasScaleMode.Shrink => MathF.Max(rx, ry),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(rx), MathF.Log2(ry), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }
}
