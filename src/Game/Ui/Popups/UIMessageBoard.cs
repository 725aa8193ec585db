namespace StickyRace.Game.Ui.Popups;

/// <summary>A message panel with typed data; <see cref="Data"/> is set before the panel's own set-up runs.</summary>
public abstract class UIMessageBoard<T> : UIPanel
    where T : UIPanelData
{
    public T? Data { get; private set; }

    /// <exception cref="InvalidCastException">The data is of another class; neither Data nor the base data change.</exception>
    public override void Initialize(UIPanelData? data)
    {
        Data = (T?)data;
        base.Initialize(data);
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        Data = (T?)data;
        base.UpdatePanel(data);
    }

    public override void DeInitialize()
    {
        base.DeInitialize();
        Data = null;
    }
}
