using Korva.Core.Ui;
using Korva.Modules;
using StickyRace.Engine.Di;

namespace Korva.GameCore;

/// <summary>The framework's menu panel: its start action completes the menu state.</summary>
public class MenuPanel : UIPanel
{
    public const string RateUsModuleName = "RateUsModule";

    [Inject]
    public IStateComplete StateComplete { get; private set; } = null!;

    [Inject]
    public ModulesController ModulesController { get; private set; } = null!;

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        ModulesController.TryShowModule(RateUsModuleName, null);
    }

    public virtual void OnStartGame() => StateComplete.OnStateComplete();
}
