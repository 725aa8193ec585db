using StickyRace.Engine.Di;
using StickyRace.Game.Modules.Assets;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Modules;

/// <summary>A module's UI part: it follows the shown state of its module and shows its start panel meanwhile.</summary>
public abstract class DependedUiBase : BaseModule
{
    /// <summary>The start panel's template; a reference without a valid key shows nothing.</summary>
    public PanelAssetReference m_startPanelRef { get; set; } = new();

    [Inject(Optional = true)]
    public IModuleUiManager? UiManager { get; private set; }

    public override Type BaseClass => typeof(DependedUiBase);

    /// <summary>The data handed to the start panel.</summary>
    public virtual UIPanelData CreatePanelData() => new();

    protected override void OnShow()
    {
        if (UiManager is not null && m_startPanelRef.PanelId is { } panelId) UiManager.ShowPanel(panelId, CreatePanelData(), Container);
    }

    protected override void OnHide()
    {
        if (UiManager is not null && m_startPanelRef.PanelId is { } panelId) UiManager.HidePanel(panelId);
    }

    /// <summary>Shows or hides this UI whenever the followed component's state differs from its own.</summary>
    protected void Follow(BaseModule followed)
    {
        ArgumentNullException.ThrowIfNull(followed);
        Subscribe(followed.IsShowed, shown =>
        {
            if (shown == IsShowed.CurrentValue) return;
            if (shown) Show(null);
            else Hide();
        }, SubscriptionStage.Inactive);
    }
}
