using System.Numerics;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Ui;

/// <summary>
/// Lays out every enabled canvas and rebuilds <see cref="RenderWorld.Overlay"/> once per frame, lowest sorting
/// order first, parents before children, and routes presses to the topmost element (see the pointer half).
/// </summary>
public sealed partial class UiSystem : IFrameSystem, IComponentInjector
{
    /// <summary>After tweens and timers (which move interface properties), before anything that draws over the interface.</summary>
    public const int DefaultOrder = 1000;

    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<HitEntry> _hits = new(256);
    private readonly UiPainter _painter;
    private int _nextRegistration;
    private long _frame;
    private float _deltaTime;

    public UiSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        _painter = new UiPainter(runtime.Render.Overlay);
    }

    /// <summary>Creates the system and hooks it into the runtime: frame system, canvas injector and pointer router.</summary>
    public static UiSystem Attach(EngineRuntime runtime)
    {
        var system = new UiSystem(runtime);
        runtime.Lifecycle.AddInjector(system);
        runtime.AddFrameSystem(system);
        runtime.Input.Gestures.Router = system;
        return system;
    }

    public int Order { get; init; } = DefaultOrder;

    /// <summary>Enabled canvases in drawing order (as of the last layout).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// The player's interface size (1 = as designed): every canvas multiplies its screen fit by it, above 1 only as far
    /// as every canvas on show keeps its <see cref="Canvas.MinimumSize"/>.
    /// </summary>
    public float InterfaceScale { get; set; } = 1f;

    /// <summary>Looks up texts for labels that carry a localisation key; setting it makes every label look up again.</summary>
    public Func<string, string>? Localize
    {
        get => _painter.Localize;
        set
        {
            _painter.Localize = value;
            _painter.LocalizationVersion++;
        }
    }

    /// <summary>The language changed under the same lookup: labels look their keys up again.</summary>
    public void RefreshLocalization() => _painter.LocalizationVersion++;

    void IComponentInjector.Inject(Component component)
    {
        if (component is Canvas canvas) canvas.Attach(this);
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        UpdateHover();
        Build(unscaledDeltaTime);
        Navigate(unscaledDeltaTime);
    }

    /// <summary>Lays out and redraws now without moving any animation (read rectangles right after building a panel).</summary>
    public void Refresh() => Build(0f);

    internal int Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        return _nextRegistration++;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void Build(float unscaledDeltaTime)
    {
        _frame++;
        _deltaTime = unscaledDeltaTime;
        _runtime.Render.Overlay.Clear();
        _hits.Clear();
        ClearCandidates();
        _painter.Fonts = _runtime.Render.Fonts;
        SortCanvases();
        var screen = _runtime.App.ScreenSize;
        var growth = Growth(screen);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.LayoutRoot(screen, canvas.FollowsInterfaceScale ? growth : 1f);
            var root = new NodeState(new Rect(0, 0, canvas.Size.X, canvas.Size.Y), Matrix3x2.Identity, 1f, true, true, false, default);
            Visit(canvas.RectTransform, canvas, true, in root);
        }
    }

    /// <summary>One growth for every canvas, so what shows together keeps one size: the interface scale, as far as the tightest canvas allows.</summary>
    private float Growth(Vector2 screen)
    {
        if (InterfaceScale <= 1f) return InterfaceScale > 0f ? InterfaceScale : 1f;
        var growth = InterfaceScale;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.FollowsInterfaceScale) growth = MathF.Min(growth, canvas.MaxGrowth(screen));
        }
        return growth;
    }

    private void Visit(RectTransform node, Canvas canvas, bool isRoot, in NodeState parent)
    {
        var components = node.SceneObject.ComponentList;
        var alpha = parent.Alpha;
        var interactable = parent.Interactable;
        var blocks = parent.Blocks;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiBehaviour { IsActiveAndEnabled: true } b) b.OnBeforeLayout(parent.Rect.Size);
        }
        if (!isRoot) node.Layout(parent.Rect, parent.ToScreen);
        node.Canvas = canvas;
        node.EffectiveAlpha = alpha;
        node.EffectiveInteractable = interactable;
        node.LayoutFrame = _frame;

        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiBehaviour { IsActiveAndEnabled: true } b) b.OnUiUpdate(_deltaTime);
        }
        var drawn = _runtime.Render.Drawn;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic g)
            {
                if (alpha > 0f)
                {
                    _painter.Begin(node, alpha);
                    // nothing reads the overlay when no host draws it
                    if (drawn) g.Populate(_painter);
                    else g.Measure(_painter);
                }
                if (g.RaycastTarget && blocks) _hits.Add(new HitEntry(g, node, canvas, parent.Clipped, parent.Clip));
            }
            else if (c is LayoutGroup layout) layout.Arrange();
            else if (c is Selectable selectable) NoteCandidate(selectable, alpha, interactable, blocks, parent.Clipped ? parent.Clip : null);
            else if (c is RectMask) clips = true;
        }

        var clipped = parent.Clipped;
        var clip = parent.Clip;
        if (clips)
        {
            clip = clipped ? clip.Intersect(node.ScreenRect) : node.ScreenRect;
            clipped = true;
            _runtime.Render.Overlay.PushClip(clip);
        }

        var state = new NodeState(node.Rect, node.LocalToScreen, alpha, interactable, blocks, clipped, clip);
        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var so = children[i].SceneObject;
            if (!so.ActiveSelf || so.IsDestroyed || so.Building) continue;
            if (ChildElement(so.ComponentList) is { } child) Visit(child, canvas, false, in state);
        }

        if (clips) _runtime.Render.Overlay.PopClip();
    }

    /// <summary>A child's rectangle, unless it has none or is a canvas of its own (laid out as a root).</summary>
    private static RectTransform? ChildElement(List<Component> components)
    {
        RectTransform? rect = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            if (c is Canvas) return null;
            if (rect is null && c is RectTransform r) rect = r;
        }
        return rect;
    }

    /// <summary>Stable insertion sort by sorting order, then registration; no allocation.</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(item, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.RegisteredOrder < b.RegisteredOrder);

    private readonly record struct NodeState(
        Rect Rect, Matrix3x2 ToScreen, float Alpha, bool Interactable, bool Blocks, bool Clipped, Rect Clip);

    private readonly record struct HitEntry(Graphic Graphic, RectTransform Node, Canvas Canvas, bool Clipped, Rect Clip);
}
