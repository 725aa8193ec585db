namespace StickyRace.Game.Ui.Widgets;

/// <summary>A widget with typed data.</summary>
public abstract class UiAnimatedWidget<T> : UiAnimatedWidget
    where T : UIPanelData
{
    public T? Data { get; private set; }

    public override Type? RequiredPanelDataType => typeof(T);

    /// <exception cref="InvalidCastException">The data is of another class.</exception>
    public override void ShowWidget(UIPanelData? widgetData, bool immediate)
    {
        base.ShowWidget(widgetData, immediate);
        Data = (T?)widgetData;
    }

    public override void HideWidget(bool immediate)
    {
        base.HideWidget(immediate);
        Data = null;
    }
}
