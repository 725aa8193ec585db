using StickyRace.Engine.Di;

namespace Korva.Modules;

/// <summary>A module's world-space presentation.</summary>
public abstract class ModuleViewBase : BaseModule
{
    [Inject]
    public Module BaseModule { get; private set; } = null!;

    public override Type BaseClass => typeof(ModuleViewBase);
}

/// <summary>A view that knows its module's class.</summary>
public abstract class ModuleView<TModule> : ModuleViewBase where TModule : Module
{
    [Inject]
    public TModule Module { get; private set; } = null!;
}

/// <summary>A view of a module shown with arguments.</summary>
public abstract class ModuleViewWithArgs<TModule, TShowArgs> : ModuleView<TModule>
    where TModule : ModuleWithArgs<TShowArgs>
    where TShowArgs : BaseModule.AbstractArgs
{
    public TShowArgs? Args => Module.Args;
}
