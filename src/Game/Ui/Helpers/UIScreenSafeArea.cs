/*
 * Turns the platform's safe area into offsets on the component's own rectangle. Awake does this
 * once, and while the component is enabled the events of an injected DeviceChange do it again.
 * Without a DeviceChange, later changes reach the rectangle only through a direct call to
 * ResizeSafeArea.
 */
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Helpers;

/// <summary>Insets its rectangle by the screen's unsafe edges, in reference-resolution units, whenever the device changes.</summary>
public sealed class UIScreenSafeArea : Component
{
    [Inject(Optional = true)]
    private DeviceChange? _device = null;

    public Canvas? m_CanvasScaler { get; set; }
    public RectTransform? m_TargetRect { get; private set; }
    public bool m_LeftSide { get; set; } = true;
    public bool m_RightSide { get; set; } = true;
    public bool m_UpSide { get; set; } = true;
    public bool m_BottomSide { get; set; } = true;

    protected override void Awake()
    {
        m_TargetRect = GetComponent<RectTransform>();
        ResizeSafeArea();
    }

    protected override void OnEnable()
    {
        if (_device is null) return;
        _device.OnOrientationChange += OnOrientation;
        _device.OnResolutionChange += OnResolution;
    }

    protected override void OnDisable()
    {
        if (_device is null) return;
        _device.OnOrientationChange -= OnOrientation;
        _device.OnResolutionChange -= OnResolution;
    }

    public void ResizeSafeArea()
    {
        // A canvas set beforehand wins, then the rectangle's own, then the nearest one above; the
        // one found is kept for later calls.
        m_CanvasScaler ??= m_TargetRect?.Canvas ?? FindCanvas();
        m_TargetRect ??= GetComponent<RectTransform>();
        if (m_CanvasScaler is null || m_TargetRect is null) return;
        var screen = Runtime.App.ScreenSize;
        // The sizes are divisors below, so without a real screen size the old offsets stay.
        if (screen.X <= 0f || screen.Y <= 0f) return;
        var safe = Runtime.App.SafeArea;
        var reference = m_CanvasScaler.ReferenceResolution;
        // y grows downwards here: OffsetMin is the top-left corner, OffsetMax the bottom-right one
        m_TargetRect.OffsetMin = new Vector2(
            m_LeftSide ? safe.X / screen.X * reference.X : 0f,
            m_UpSide ? safe.Y / screen.Y * reference.Y : 0f);
        // The right and bottom insets are what the safe area leaves over, negated to pull the
        // corner inwards: screen width 2000 with safe X 100 and width 1850 leaves 50, which at
        // reference width 1000 gives -25. A side switched off gets 0.
        m_TargetRect.OffsetMax = new Vector2(
            m_RightSide ? -(screen.X - safe.Width - safe.X) / screen.X * reference.X : 0f,
            m_BottomSide ? -(screen.Y - safe.Height - safe.Y) / screen.Y * reference.Y : 0f);
    }

    private Canvas? FindCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas) return canvas;
        }
        return null;
    }

    private void OnOrientation(DeviceOrientation _) => ResizeSafeArea();

    private void OnResolution(Vector2 _) => ResizeSafeArea();
}
