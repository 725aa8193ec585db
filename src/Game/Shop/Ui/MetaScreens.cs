using Autofac;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Lootbox.Ui;
using StickyRace.Game.Meta.TemporaryReward.Ui;
using StickyRace.Game.Modules.Assets;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Shop.Ui;

/// <summary>
/// The meta screens: the shop, the chest room and the temporary reward panel in the catalogue, their modules' UI parts,
/// and the 3-D rigs their previews are drawn from, made once in the persistent scene when first needed.
/// </summary>
public sealed class MetaScreens : IInstaller
{
    public static IReadOnlyList<Template> Templates { get; } =
        [CustomShopPanelTemplate.Template, ShopPanelTemplate.Template, LootboxPanelTemplate.Template, TemporaryRewardPanelTemplate.Template];

    public static void RegisterPanels(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var template in Templates) catalog.RegisterTemplate(template);
    }

    public static void AddShopUi(SceneObject root) => root.AddComponent<ShopModuleUi>().m_startPanelRef = new PanelAssetReference(UIPanels.CustomShopPanel);

    public static void AddLootboxUi(SceneObject root) => root.AddComponent<LootboxModuleUi>().m_startPanelRef = new PanelAssetReference(UIPanels.LootboxPanel);

    public static void AddTemporaryRewardUi(SceneObject root)
        => root.AddComponent<TemporaryRewardModuleUi>().m_startPanelRef = new PanelAssetReference(UIPanels.TemporaryRewardPanel);

    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Register(c => ShopSkinPreview.Create(c.Resolve<EngineRuntime>().Scenes.Persistent, c.Resolve<ISignalBus>(), c.Resolve<Configs.CustomShopConfig>(), c.Resolve<User>()))
            .AsSelf().SingleInstance();
        builder.Register(c => LootboxRoomRig.Create(c.Resolve<EngineRuntime>().Scenes.Persistent)).AsSelf().SingleInstance();
    }
}
