using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>The happy end of a result: confetti while shown, when the result is set to have it.</summary>
public sealed class SmileResultWidget : UiAnimatedWidget
{
    public bool withConfetti { get; set; }

    public List<UiConfetti> confettiParticles { get; } = [];

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        if (!withConfetti) return;
        foreach (var confetti in confettiParticles) confetti.Play();
    }

    public override void HideWidget(bool immediate)
    {
        if (withConfetti)
        {
            foreach (var confetti in confettiParticles) confetti.Stop();
        }
        base.HideWidget(immediate);
    }
}
