using StickyRace.Engine.Ui;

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

    /// <summary>Shows a message, which is its own key: a localisation key, or an English text the tables hold.</summary>
    protected static void ShowMessage(Text label, string message)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (message.Any(char.IsLetter)) label.Localize(message);
        else label.Content = message;
    }

    public override void DeInitialize()
    {
        base.DeInitialize();
        Data = null;
    }
}
