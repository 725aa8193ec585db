using StickyRace.Engine.Di;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Modules;
using StickyRace.Game.Ui;

namespace StickyRace.Game.GameCore.CoreModule;

/// <summary>The framework's menu panel: its start action completes the menu state.</summary>
public class MenuPanel : UIPanel
{
    [Inject]
    public IStateComplete StateComplete { get; private set; } = null!;

    [Inject]
    public ModulesController ModulesController { get; private set; } = null!;

    public virtual void OnStartGame() => StateComplete.OnStateComplete();
}
