/*
 * Runs a one-press button: showing subscribes the click handler and arms the widget, and a press
 * or a hide undoes both. The handler goes through HideWidget, so an override of that method also
 * runs on a press.
 */
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.ResultScreen.Widgets;

/// <summary>The button that ends its queue of the result panel: pressing it hides the widget.</summary>
public class ResultNextButtonWidget : UiAnimatedWidget
{
    public Button m_nextButton { get; set; } = null!;

    /// <summary>Pressable while shown.</summary>
    public bool IsArmed { get; protected set; }

    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        // Removing first keeps a single subscription when the widget is shown twice without a hide
        // between.
        m_nextButton.OnClick -= OnNextButtonClicked;
        m_nextButton.OnClick += OnNextButtonClicked;
        m_nextButton.Interactable = true;
        IsArmed = true;
    }

    public override void HideWidget(bool immediate)
    {
        m_nextButton.OnClick -= OnNextButtonClicked;
        IsArmed = false;
        base.HideWidget(immediate);
    }

    public virtual void OnNextButtonClicked()
    {
        // Unsubscribed before the non-immediate hide starts, so a second click cannot start it
        // again.
        m_nextButton.OnClick -= OnNextButtonClicked;
        IsArmed = false;
        HideWidget(false);
    }
}
