using StickyRace.Engine.Di;

namespace StickyRace.Game.Ui;

/// <summary>One queued request to the UI manager: show, hide or update a panel.</summary>
public sealed class UIPanelOperation
{
    public UIPanelOperation(OperationType type, string panelId, UIPanelData? data, ContainerScope? injectContainer, Action? completeAction, bool isInstanceAnim)
    {
        Type = type;
        PanelId = panelId;
        Data = data;
        InjectContainer = injectContainer;
        CompleteAction = completeAction;
        IsInstanceAnim = isInstanceAnim;
    }

    public UIPanelOperation(OperationType type, string panelId, Action? completeAction, bool isInstanceAnim)
        : this(type, panelId, null, null, completeAction, isInstanceAnim)
    {
    }

    public UIPanelOperation(OperationType type, string panelId, UIPanelData? data)
        : this(type, panelId, data, null, null, false)
    {
    }

    public enum OperationType
    {
        ShowPanel = 1,
        HidePanel = 2,
        UpdatePanel = 3,
    }

    public OperationType Type { get; set; }

    /// <summary>The panel shown, hidden or updated.</summary>
    public string PanelId { get; set; }

    public UIPanelData? Data { get; set; }

    /// <summary>The container a panel loaded for this request is injected from; null uses the manager's.</summary>
    public ContainerScope? InjectContainer { get; set; }

    public Action? CompleteAction { get; set; }

    public bool IsInstanceAnim { get; set; }

    public override string ToString() => $"{Type} {PanelId}";
}
