using Autofac;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Game.Meta.TemporaryReward;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.Economy;

/// <summary>
/// Binds the economy: the catalogue read from content/configs with the shop, lootbox and temporary-reward configs
/// (remotely tunable), the purchases, the default skins granted at start, the skin meter, the run's figures and the
/// debug-console entries of development runs.
/// </summary>
/// <param name="renderIcons">Whether the skins' icons are drawn in the first frames of a windowed run; races run alone need none.</param>
/// <param name="dataDirectory">Where drawn icons are cached for later runs; none caches nothing.</param>
public sealed class EconomyInstaller(string contentRoot, bool renderIcons = false, string? dataDirectory = null) : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var catalog = EconomyConfigReader.Load(Path.Combine(contentRoot, "configs"));
        builder.RegisterInstance(catalog).AsSelf();
        builder.RegisterInstance(catalog.Shop).AsSelf();
        builder.RegisterInstance(catalog.AlbumShop).AsSelf();
        builder.RegisterInstance(catalog.Lootbox).AsSelf();
        builder.QueueForInject(catalog.Lootbox);
        builder.RegisterInstance(catalog.TemporaryReward).AsSelf();
        builder.QueueForInject(catalog.TemporaryReward);
        builder.Register(c => RewardResourcesOf(catalog, c.ResolveOptional<Modules.Assets.AssetsProvider>())).AsSelf().SingleInstance();
        builder.RegisterBuildCallback(scope =>
        {
            if (scope.TryResolve<Engine.Assets.AssetCatalog>(out var assets)) RewardModels.Register(assets, catalog);
        });
        builder.RegisterType<EconomyStats>().AsSelf().SingleInstance().AutoActivate();
        builder.RegisterType<ShopPurchases>().AsSelf().SingleInstance();
        builder.RegisterType<TemporaryRewardMeter>().AsSelf().SingleInstance();
        builder.Register(c =>
            {
                var logger = c.Resolve<ILogger<EconomyCatalog>>();
                foreach (var problem in catalog.Problems) logger.LogError("{0}", problem);
                var controller = new ShopDefaultItemsController(c.Resolve<User>(), catalog.Shop);
                controller.Initialize();
                return controller;
            })
            .AsSelf().SingleInstance();
        // after the callbacks that inject the profile, which were queued before this installer ran
        builder.RegisterBuildCallback(static scope => scope.Resolve<ShopDefaultItemsController>());
        builder.Register(c =>
            {
                var runtime = c.Resolve<EngineRuntime>();
                var log = c.Resolve<ILogger<SkinIcons>>();
                var cache = dataDirectory is null ? null : new SkinIconCache(dataDirectory, log);
                var icons = new SkinIcons(runtime, catalog, cache: cache, log: log);
                if (renderIcons && !runtime.App.IsHeadless) runtime.AddFrameSystem(icons);
                return icons;
            })
            .AsSelf().SingleInstance().AutoActivate();
        builder.RegisterType<EconomyDebug>().AsSelf().SingleInstance().WithInjection().AutoActivate();
    }

    /// <summary>One table of every reward; a skin's icon is its config's, or its rendered icon's catalogue name when none is given.</summary>
    private static RewardsResourcesManager RewardResourcesOf(EconomyCatalog catalog, Modules.Assets.AssetsProvider? assets)
    {
        var entries = new List<RewardResourcesData>();
        foreach (var reward in catalog.Rewards)
        {
            var icon = reward is Shop.Configs.AbstractShopItemConfig { Icon.Length: > 0 } item ? item.Icon : "Icons/" + reward.Id;
            entries.Add(new RewardResourcesData(reward, icon));
        }
        var manager = new RewardsResourcesManager(assets);
        manager.AddRewardsResources("economy", new RewardsResources([entries]));
        return manager;
    }
}
