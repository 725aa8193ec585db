namespace StickyRace.Game.Ui;

/// <summary>A panel with typed data: <see cref="Data"/> is <see cref="UIPanel.BaseData"/> seen as a <typeparamref name="T"/>.</summary>
public abstract class UiPanel<T> : UIPanel
    where T : UIPanelData
{
    public T? Data { get; private set; }

    /// <exception cref="InvalidCastException">The data is of another class; BaseData is already replaced, Data keeps its old value.</exception>
    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        Data = (T?)data;
    }

    public override void UpdatePanel(UIPanelData? data)
    {
        base.UpdatePanel(data);
        Data = (T?)data;
    }

    public override void DeInitialize()
    {
        Data = null;
        base.DeInitialize();
    }
}
