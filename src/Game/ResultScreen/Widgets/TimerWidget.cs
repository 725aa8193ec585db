/*
 * Runs a countdown as a per-frame routine that ShowWidget starts and HideWidget stops. Each frame
 * refreshes the text and the ring, while SecondShown fires only when the whole number changes.
 * Hiding before the end stops the routine, so the data's finish callback is not called.
 */
using System.Collections;
using System.Globalization;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>A countdown in whole seconds with a ring that empties; tells its data when it reaches 0.</summary>
public sealed class TimerWidget : UiAnimatedWidget<TimerWidgetData>
{
    private Routine? _countdown;

    public Text m_timeText { get; set; } = null!;

    public Image m_progressImage { get; set; } = null!;

    /// <summary>Called with each new whole second shown.</summary>
    public Action<int>? SecondShown { get; set; }

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        // Showing again restarts from the full time; without this stop two routines would write
        // the same text.
        _countdown?.Stop();
        _countdown = StartRoutine(CountDown(Data));
    }

    public override void HideWidget(bool immediate)
    {
        _countdown?.Stop();
        _countdown = null;
        base.HideWidget(immediate);
    }

    private IEnumerator CountDown(TimerWidgetData? data)
    {
        var seconds = data?.Seconds ?? 0f;
        var left = seconds;
        // No displayed second is -1, so the first pass also reports its number.
        var shown = -1;
        while (left > 0f)
        {
            // Rounded up, so 2.3 seconds left reads 3 and 0 appears only when time is out.
            var whole = (int)MathF.Ceiling(left);
            m_timeText.Content = whole.ToString("0", CultureInfo.InvariantCulture);
            // The loop runs only for a positive start value, so this never divides by zero.
            m_progressImage.FillAmount = left / seconds;
            if (whole != shown)
            {
                shown = whole;
                SecondShown?.Invoke(whole);
            }
            yield return null;
            left -= Time.DeltaTime;
        }
        m_timeText.Content = "0";
        m_progressImage.FillAmount = 0f;
        // Cleared before the callback, which may show this widget again; clearing afterwards would
        // drop the new countdown's handle.
        _countdown = null;
        data?.EventTimerFinished?.Invoke(this);
    }
}
