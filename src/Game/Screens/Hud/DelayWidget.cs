using StickyRace.Engine.Rendering;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Screens.Hud;

/// <summary>The countdown before a race: one step per <see cref="DelayInfo"/>, then the widget hides.</summary>
public sealed class DelayWidget : UiAnimatedWidget
{
    internal UIPanelAnimator m_parentPanelAnimator = new(null);
    internal float m_delay = 0.7f;
    internal DelayInfo[] m_delayInfo =
    [
        new("3", Color.FromHex("#ff5f5f")),
        new("2", Color.FromHex("#ffa53d")),
        new("1", Color.FromHex("#ffd23f")),
        new("GO!", Color.FromHex("#43c94a")),
    ];

    internal DelayText m_delayText = null!;

    public IReadOnlyList<DelayInfo> Steps => m_delayInfo;

    /// <summary>Runs the steps in real time (the time scale does not apply), then waits for the widget to rest hidden.</summary>
    public async Task AwaitDelay()
    {
        foreach (var info in m_delayInfo)
        {
            m_delayText.SetText(info);
            m_delayText.PlayAnimation();
            await Runtime.Routines.Delay(m_delay, unscaled: true);
        }
        HideWidget(false);
        while (!m_parentPanelAnimator.IsHide() && IsActiveAndEnabled) await Runtime.Routines.Delay(0f, unscaled: true);
    }
}
