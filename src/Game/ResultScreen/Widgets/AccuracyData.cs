/*
 * Gives AccuracyWidget its progress range and a callback, which is raised only after an animated
 * rise.
 */
using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Widgets;

public sealed class AccuracyData : UIPanelData
{
    public Action<AccuracyWidget>? EventAnimationProgressFinished { get; set; }

    public float StartProgress { get; set; }

    public float EndProgress { get; set; }

    public float MaxProgress { get; set; }

    public bool IsAnimate { get; set; }
}
