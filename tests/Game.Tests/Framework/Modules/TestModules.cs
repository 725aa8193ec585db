/*
 * Supplies the small modules and recording doubles that the module tests run on. ShopModule
 * subscribes to the same counter at init and at show, so a test can see which subscription
 * outlives a hide. RefuseValidator and PanelJournal write down what they are asked, and the tests
 * read that back.
 */
using R3;
using StickyRace.Engine.Di;
using StickyRace.Game.Modules;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Framework.Modules;

public sealed class ShopModule : Module
{
    public ReactiveProperty<int> Ticks { get; } = new(0);
    public List<int> SeenInShow { get; } = [];
    public List<int> SeenSinceInit { get; } = [];

    protected override void OnInit()
    {
        base.OnInit();
        // Made at init, so it keeps collecting values after the module is hidden.
        Subscribe(Ticks, SeenSinceInit.Add);
    }

    protected override void OnShow()
    {
        base.OnShow();
        // Made at show, so it ends with the hide, and values set later do not reach this list.
        Subscribe(Ticks, SeenInShow.Add);
    }

    public sealed class ShowArgs : AbstractArgs
    {
        public string Tab { get; init; } = "";
    }
}

public sealed class ShopModuleUi : ModuleUi<ShopModule>;

public sealed class ResultScreenModule : Module;

public sealed class LootboxModule : Module;

/// <summary>Refuses every show, like the game's result-screen validator.</summary>
public sealed class RefuseValidator : ModuleShowValidator
{
    public int Asked { get; private set; }

    public override bool CanShow(BaseModule.AbstractArgs? args)
    {
        Asked++;
        return false;
    }
}

/// <summary>Records the panel requests of module UI parts.</summary>
public sealed class PanelJournal : IModuleUiManager
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Keeps the id and the runtime type name of the data; the container is not recorded.
    /// </summary>
    public void ShowPanel(string panelId, UIPanelData panelData, ContainerScope container) => Calls.Add($"show {panelId} {panelData.GetType().Name}");

    public void HidePanel(string panelId) => Calls.Add($"hide {panelId}");
}
