/*
 * Builds the economy part of the game for the tests: real configs, a store in the given directory
 * and a container with the lootbox, temporary reward, shop and economy bindings. The constructor
 * registers the bindings, then loads the saved models, after which the properties resolve what a
 * test needs. Dispose it before building another on the same directory, as the tests that restart
 * the game do.
 */
using Autofac;
using Korva.Modules.Lootbox.Main;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Boot;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Economy;
using StickyRace.Game.Shop;
using StickyRace.Game.Storage;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Economy;

/// <summary>The economy on the real configs and a real store in a data directory; dispose and build again on it to restart the game.</summary>
public sealed class EconomyFixture : IDisposable
{
    public static readonly string ContentRoot = Path.GetDirectoryName(GameplayPaths.Levels)!;

    /// <summary>
    /// The same seed gives the same random draws, which keeps tests that buy or draw at random
    /// repeatable.
    /// </summary>
    public EconomyFixture(string dataDir, int seed = 1, Action<ContainerBuilder>? extra = null)
    {
        Services = new FrameworkServices(dataDir, extra: b =>
        {
            b.RegisterInstance(new RandomGenerator(seed)).AsSelf();
            b.DeclareSignal<string>(GameInstaller.EquipItemSignalId);
            DataModel.BindData<LootboxDataModel>(b);
            new Meta.TemporaryReward.Installer().InstallBindings(b);
            DataModel.BindData<Korva.Modules.Shop.DataModel>(b);
            new EconomyInstaller(ContentRoot).InstallBindings(b);
            // Runs after the fixture's own bindings, so a test can add to them or decorate a
            // service.
            extra?.Invoke(b);
        });
        Services.LoadAllModels();
    }

    public FrameworkServices Services { get; }
    public ProjectContainer Container => Services.Container;
    public User User => Services.User;
    public EconomyCatalog Catalog => Container.Resolve<EconomyCatalog>();
    public ShopPurchases Shop => Container.Resolve<ShopPurchases>();

    /// <summary>The ids "EquipItem" announced, in order.</summary>
    public List<string> Equipped { get; } = [];

    /// <summary>
    /// Call this before the action under test, since ids announced earlier are not collected.
    /// </summary>
    public void ListenToEquips() => Container.Resolve<SignalBus>().Subscribe<string>(GameInstaller.EquipItemSignalId, Equipped.Add);

    public void Dispose() => Services.Dispose();
}
