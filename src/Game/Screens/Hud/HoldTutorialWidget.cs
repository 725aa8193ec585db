using System.Numerics;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.Screens.Hud;

/// <summary>
/// The first level's hold hint: a hand over the player's body that presses, holds while a ring fills, and lets go,
/// over and over; it fades in and out and runs on unscaled time, since it is shown while the game is frozen.
/// </summary>
public sealed class HoldTutorialWidget : UiAnimatedWidget
{
    public const float FadeSeconds = 0.2f;
    public const float CycleSeconds = 1.6f;

    /// <summary>Width of the label under the hand, in canvas units.</summary>
    public const float LabelWidth = 340f;

    private const float PressEnd = 0.18f;
    private const float HoldEnd = 0.7f;
    private const float ReleaseEnd = 0.82f;
    private const float PressDepth = 16f;

    internal HintAnimation m_fadeAnimation = new(FadeSeconds);
    internal HintAnimation m_scaleAnimation = new(CycleSeconds, loop: true);
    internal CanvasGroup m_group = null!;
    internal RectTransform m_area = null!;
    internal RectTransform m_handRoot = null!;
    internal RectTransform m_hand = null!;
    internal HandGraphic m_handGraphic = null!;
    internal Image m_holdRing = null!;
    internal CanvasGroup m_ringGroup = null!;
    internal Image m_ripple = null!;

    /// <summary>Where the hand points in the world (the player's body); null keeps it where it is.</summary>
    public Func<Vector3?>? Target { get; set; }

    /// <summary>Screen pixels below the target where the fingertip rests, so the body stays in sight.</summary>
    public float TargetOffset { get; set; } = 56f;

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        m_fadeAnimation.PlayForward();
        m_scaleAnimation.Rewind();
        m_scaleAnimation.PlayForward();
        FollowTarget();
        Apply();
    }

    public override void HideWidget(bool immediate)
    {
        base.HideWidget(immediate);
        if (immediate) m_fadeAnimation.Rewind();
        else m_fadeAnimation.PlayBackwards();
        Apply();
    }

    protected override void Update()
    {
        // hidden and faded out: nothing moves until the next show
        if (!m_fadeAnimation.IsPlaying && m_fadeAnimation.Progress <= 0f) return;
        var dt = Time.UnscaledDeltaTime;
        m_fadeAnimation.Tick(dt);
        if (m_fadeAnimation.Progress > 0f) m_scaleAnimation.Tick(dt);
        FollowTarget();
        Apply();
    }

    /// <summary>How far the finger is pressed at a point of the cycle, 0..1: down, held, up, rest.</summary>
    public static float PressAt(float cycle) => cycle switch
    {
        < PressEnd => Smooth(cycle / PressEnd),
        < HoldEnd => 1f,
        < ReleaseEnd => 1f - Smooth((cycle - HoldEnd) / (ReleaseEnd - HoldEnd)),
        _ => 0f,
    };

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private void Apply()
    {
        var alpha = m_fadeAnimation.Progress;
        m_group.Alpha = alpha;
        var cycle = m_scaleAnimation.Progress;
        var press = PressAt(cycle);
        m_handGraphic.Press = press;
        m_hand.AnchoredPosition = new Vector2(0f, press * PressDepth);
        m_hand.LocalScale = new Vector2(1f - 0.06f * press);
        var held = cycle is >= PressEnd and < ReleaseEnd ? Math.Clamp((cycle - PressEnd) / (HoldEnd - PressEnd), 0f, 1f) : 0f;
        m_holdRing.FillAmount = held;
        m_ringGroup.Alpha = press;
        var ripple = cycle < PressEnd ? 0f : Math.Clamp((cycle - PressEnd) / (ReleaseEnd - PressEnd), 0f, 1f);
        m_ripple.RectTransform.LocalScale = new Vector2(0.4f + 1.1f * ripple);
        m_ripple.Alpha = ripple <= 0f ? 0f : 0.55f * (1f - ripple);
    }

    private void FollowTarget()
    {
        if (Target?.Invoke() is not { } world || Runtime.Render.MainCamera is not { } camera) return;
        if (camera.WorldToScreenPoint(world, Runtime.App.ScreenSize) is not { } screen) return;
        var local = m_area.ScreenToLocal(screen + new Vector2(0f, TargetOffset));
        var area = m_area.Rect;
        // keep the whole hand and its label on screen
        var half = MathF.Min(LabelWidth / 2f, area.Width / 2f);
        local.X = Math.Clamp(local.X, area.X + half, area.Right - half);
        local.Y = Math.Clamp(local.Y, area.Y + 120f, area.Bottom - 260f);
        // the hand hangs from the middle of the area
        m_handRoot.AnchoredPosition = local - area.Center;
    }
}
