using StickyRace.Engine.Di;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Modules;

/// <summary>The UI part of a module of class TModule.</summary>
public abstract class ModuleUi<TModule> : DependedUiBase where TModule : Module
{
    [Inject]
    public TModule Module { get; private set; } = null!;

    public override UIPanelData CreatePanelData() => new ModuleUiPanelData { ModuleBase = Module };

    protected override void OnInit() => Follow(Module);
}
