using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;

namespace Korva.Modules;

/// <summary>A module's UI part: it follows the shown state of what it depends on and shows its start panel meanwhile.</summary>
public abstract class DependedUiBase : BaseModule
{
    /// <summary>The start panel's template; a reference without a valid key shows nothing.</summary>
    public AssetReference m_startPanelRef { get; set; } = new();

    [Inject(Optional = true)]
    public IModuleUiManager? UiManager { get; private set; }

    public override Type BaseClass => typeof(DependedUiBase);

    /// <summary>The data handed to the start panel.</summary>
    public virtual object CreatePanelData() => new ModuleUiPanelData();

    protected override void OnShow()
    {
        if (UiManager is not null && m_startPanelRef.RuntimeKeyIsValid())
            UiManager.ShowPanel(m_startPanelRef.AssetGuid, CreatePanelData(), Container);
    }

    protected override void OnHide()
    {
        if (UiManager is not null && m_startPanelRef.RuntimeKeyIsValid()) UiManager.HidePanel(m_startPanelRef.AssetGuid);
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

/// <summary>A UI part that depends on a component of class T (a module or a view), whose base class is TBase.</summary>
public abstract class DependedUi<T, TBase> : DependedUiBase where T : TBase where TBase : BaseModule
{
    [Inject]
    public T DependObject { get; private set; } = null!;

    protected override void OnInit() => Follow(DependObject);
}

/// <summary>The UI part of a module.</summary>
public abstract class ModuleUi<TModule> : DependedUi<TModule, Module> where TModule : Module
{
    public TModule Module => DependObject;

    public override object CreatePanelData() => new ModuleUiPanelData<TModule>(Module);
}

/// <summary>The UI part of a module shown with arguments.</summary>
public abstract class ModuleUiWithArgs<TModule, TShowArgs> : ModuleUi<TModule>
    where TModule : ModuleWithArgs<TShowArgs>
    where TShowArgs : BaseModule.AbstractArgs
{
    public TShowArgs? Args => Module.Args;

    public override object CreatePanelData() => new ModuleWithArgsUiPanelData<TModule, TShowArgs>(Module);
}

/// <summary>The UI part of a module's view.</summary>
public abstract class ViewUi<TView, TModule> : DependedUi<TView, ModuleViewBase>
    where TView : ModuleView<TModule>
    where TModule : Module
{
    public TView View => DependObject;

    public TModule Module => View.Module;
}

/// <summary>The UI part of a view of a module shown with arguments.</summary>
public abstract class ViewUiWithArgs<TView, TModule, TShowArgs> : ViewUi<TView, TModule>
    where TView : ModuleView<TModule>
    where TModule : ModuleWithArgs<TShowArgs>
    where TShowArgs : BaseModule.AbstractArgs
{
    public TShowArgs? Args => Module.Args;
}
