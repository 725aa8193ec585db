/*
 * Drives a slider and a text from AccuracyData. ShowWidget stops a running animation and shows the
 * start value, then either jumps to the end value or starts Animate, which waits, rises frame by
 * frame, waits again and raises the finished event. _progress holds the running routine so that
 * HideWidget or a new showing can stop it; the event is then not raised.
 */
using System.Collections;
using System.Globalization;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>A bar and a percentage that rise from where the data starts to where it ends, then tell the data they are done.</summary>
public sealed class AccuracyWidget : UiAnimatedWidget<AccuracyData>
{
    private Routine? _progress;

    public Slider m_progressSlider { get; set; } = null!;

    public Text m_progressValueText { get; set; } = null!;

    public string m_progressValueTextFormat { get; set; } = "{0:0}%";

    public float m_animationProgressDelay { get; set; } = 0.5f;

    public float m_animationProgressAfterDelay { get; set; } = 0.5f;

    public float m_animationProgressDuration { get; set; } = 1f;

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        var data = Data;
        _progress?.Stop();
        _progress = null;
        SetProgress(data?.StartProgress ?? 0f, data?.MaxProgress ?? 0f);
        if (data is null) return;
        if (!data.IsAnimate)
        {
            SetProgress(data.EndProgress, data.MaxProgress);
            return;
        }
        _progress = StartRoutine(Animate(data));
    }

    public override void HideWidget(bool immediate)
    {
        _progress?.Stop();
        _progress = null;
        base.HideWidget(immediate);
    }

    private IEnumerator Animate(AccuracyData data)
    {
        yield return Wait.Seconds(m_animationProgressDelay);
        // From 20 to 80 over 1 second, t = 0.5 shows 50. A duration of 0 skips the loop, so the
        // division is not reached.
        for (var t = 0f; t < m_animationProgressDuration; t += Time.DeltaTime)
        {
            var k = t / m_animationProgressDuration;
            SetProgress(data.StartProgress + (data.EndProgress - data.StartProgress) * k, data.MaxProgress);
            yield return null;
        }
        // The loop ends before k reaches 1, so the exact end value is set here.
        SetProgress(data.EndProgress, data.MaxProgress);
        yield return Wait.Seconds(m_animationProgressAfterDelay);
        // Cleared before the callback, so a callback that hides or reshows the widget does not
        // stop the routine it runs in.
        _progress = null;
        data.EventAnimationProgressFinished?.Invoke(this);
    }

    /// <summary>
    /// The bar gets the share and the text the plain value: 45 of 50 fills 0.9 of the bar but
    /// passes 45 to the text.
    /// </summary>
    private void SetProgress(float value, float max)
    {
        // a bar with no range stays empty rather than dividing by zero
        m_progressSlider.NormalizedValue = max > 0f ? value / max : 0f;
        m_progressValueText.Localize(m_progressValueTextFormat, value);
    }
}
