/*
 * Switches between two scene groups by the result, leaving exactly one active after each show, and
 * plays the matching sound. Missing data counts as a loss.
 */
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Audio;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>The win or the lose title.</summary>
public sealed class ResultTitleWidget : UiAnimatedWidget<ResultTitleWidgetData>
{
    /// <summary>
    /// Optional, so without an audio manager the title still shows, only silently.
    /// </summary>
    [Inject(Optional = true)]
    public IAudioManager? Audio { get; set; }

    public SceneObject m_winGroupRect { get; set; } = null!;

    public SceneObject m_loseGroupRect { get; set; } = null!;

    public override void ShowWidget(Ui.UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        var isWin = Data?.IsWin ?? false;
        m_winGroupRect.SetActive(isWin);
        m_loseGroupRect.SetActive(!isWin);
        Audio?.PlaySound(isWin ? "Win" : "Lose");
    }
}
