using Korva.Core.Ui;
using Korva.Modules;
using StickyRace.Engine.Di;

namespace Korva.GameCore;

/// <summary>The framework's menu panel: its start action completes the menu state.</summary>
public class MenuPanel : UIPanel
{
    [Inject]
    public IStateComplete StateComplete { get; private set; } = null!;

    [Inject]
    public ModulesController ModulesController { get; private set; } = null!;

    public virtual void OnStartGame() => StateComplete.OnStateComplete();
}
