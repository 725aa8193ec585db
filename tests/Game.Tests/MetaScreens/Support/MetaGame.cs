/*
 * Boots a complete game for the meta screen tests and gives short access to the services they use.
 * The constructor builds the fixture on a temporary directory, swaps in FakeAds and steps to the
 * menu, so a test starts from a ready game. Open then shows a module and waits for its panel, and
 * the Step methods move the game on by frames.
 */
using Autofac;
using Korva.Meta.TemporaryReward;
using Korva.Modules.Lootbox.Main;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Game.Ads;
using StickyRace.Game.Modules;
using StickyRace.Game.Shop;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.MetaScreens.Support;

/// <summary>The booted game with the real economy and meta screens on a real store, and videos the test finishes by hand.</summary>
internal sealed class MetaGame : IDisposable
{
    private readonly TempDirectory _dir = new();

    public MetaGame(string? language = null)
    {
        // Property initializers run before the constructor body, so Ads already exists when this
        // registration uses it. The game and the test thus share one FakeAds.
        Game = new GameBootFixture(_dir.Path, race: true, extra: b => b.RegisterInstance(Ads).As<IAds>(), language: language);
        Assert.True(Game.StepToMenu(), "The game did not reach the menu.");
    }

    public GameBootFixture Game { get; }
    public FakeAds Ads { get; } = new();
    public User User => Game.User;
    public UIManager Ui => Game.Ui;
    public ModulesController Modules => Game.Boot.Container!.Resolve<ModulesController>();
    public CustomShopConfig ShopConfig => Game.Boot.Container!.Resolve<CustomShopConfig>();
    public ShopPurchases Shop => Game.Boot.Container!.Resolve<ShopPurchases>();
    public LootboxDataModel Lootbox => Game.Boot.Container!.Resolve<LootboxDataModel>();
    public TemporaryData Temporary => Game.Boot.Container!.Resolve<TemporaryData>();

    /// <summary>Shows the module and steps until its panel is fully shown.</summary>
    public T Open<T>(string module, string panelId, BaseModule.AbstractArgs? args = null) where T : UIPanel
    {
        // Being accepted by the controller and being fully shown are asserted separately, so a
        // failure tells a refused module from a panel that stalled.
        Assert.True(Modules.TryShowModule(module, args), $"{module} refused to show.");
        Assert.True(Step(() => Ui.TryGetPanel<T>(panelId) is { State: UIPanel.PanelState.Show }), $"{typeof(T).Name} did not show.");
        return Ui.TryGetPanel<T>(panelId)!;
    }

    /// <summary>
    /// Returns whether the condition came true within the frame limit. It does not fail by itself,
    /// so callers have to assert the result.
    /// </summary>
    public bool Step(Func<bool> until, int maxFrames = 600) => Game.Host.StepUntil(until, maxFrames);

    public void Step(int frames) => Game.Host.Step(frames);

    public void Dispose()
    {
        // The game goes first because it works on files in the directory, which can be removed
        // only once nothing uses them.
        Game.Dispose();
        _dir.Dispose();
    }
}
