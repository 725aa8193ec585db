using R3;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Ui.Widgets;

/// <summary>A part of a panel with its own show and hide animation and data; it does not wait for the animation.</summary>
public class UiAnimatedWidget : Component
{
    private readonly ReactiveProperty<bool> _isShowed = new(false);

    protected UIPanelAnimator m_uiPanelAnimator = new(null);

    public ReadOnlyReactiveProperty<bool> IsShowed => _isShowed;
    public UIPanelData? BaseData { get; protected set; }

    /// <summary>The class of data this widget is shown with, or none for a widget that needs none.</summary>
    public virtual Type? RequiredPanelDataType => null;

    public UIPanelAnimator PanelAnimator
    {
        get => m_uiPanelAnimator;
        set => m_uiPanelAnimator = value;
    }

    public virtual void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        _isShowed.Value = true;
        BaseData = widgetData;
        m_uiPanelAnimator.PlayShow(immediate);
    }

    public virtual void HideWidget(bool immediate)
    {
        m_uiPanelAnimator.PlayHide(immediate);
        BaseData = null;
        _isShowed.Value = false;
    }
}
