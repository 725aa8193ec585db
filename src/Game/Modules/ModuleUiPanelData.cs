using Korva.Core.Ui;

namespace Korva.Modules;

/// <summary>Panel data of a module's start panel.</summary>
public class ModuleUiPanelData : UIPanelData
{
    public Module? ModuleBase { get; init; }
}

/// <summary>Panel data that knows its module's class.</summary>
public class ModuleUiPanelData<TModule> : ModuleUiPanelData where TModule : Module
{
    public ModuleUiPanelData(TModule module)
    {
        Module = module;
        ModuleBase = module;
    }

    public TModule Module { get; }
}

/// <summary>Panel data that also reads the module's show arguments.</summary>
public class ModuleWithArgsUiPanelData<TModule, TModuleArgs> : ModuleUiPanelData<TModule>
    where TModule : ModuleWithArgs<TModuleArgs>
    where TModuleArgs : BaseModule.AbstractArgs
{
    public ModuleWithArgsUiPanelData(TModule module)
        : base(module)
    {
    }

    public TModuleArgs? Args => Module.Args;
}
