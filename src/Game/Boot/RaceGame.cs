/*
 * Layers the race onto a set of boot options. Wire builds the installers at once, but panel
 * registration and the rig wait inside callbacks until those are invoked. In both callbacks the
 * race's part runs first and the caller's own callback, if there is one, follows.
 */
using StickyRace.Game.Economy;
using StickyRace.Game.GameCore.CoreModule;
using StickyRace.Game.Race;
using StickyRace.Game.ResultScreen;
using StickyRace.Game.Rewards;
using StickyRace.Game.Screens;
using StickyRace.Game.Screens.Bindings;
using StickyRace.Game.Shop.Ui;
using StickyRace.Game.Ui.Popups;

namespace StickyRace.Game.Boot;

/// <summary>Puts the race into the booted game: its panels in the catalogue, the result screen after each level, its installers last, its rig in the game core scene.</summary>
public static class RaceGame
{
    /// <summary>
    /// Wire a set of options only once: wiring the result again would list the race's installers
    /// twice.
    /// </summary>
    public static GameBootOptions Wire(GameBootOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var registerContent = options.RegisterContent;
        // The options passed in stay unchanged. Loader configs set by the caller are kept whole,
        // and only null is replaced; the caller's template installers are listed after the race's.
        return options with
        {
            RegisterContent = catalog =>
            {
                ScreensInstaller.RegisterPanels(catalog);
                RewardsPanels.Register(catalog);
                PopupTemplates.Register(catalog);
                MetaScreens.RegisterPanels(catalog);
                EconomyModules.Register(catalog, MetaScreens.AddShopUi, MetaScreens.AddLootboxUi, MetaScreens.AddTemporaryRewardUi);
                ResultScreenScene.Register(catalog);
                // Runs last, when the race's registrations above have already been made.
                registerContent?.Invoke(catalog);
            },
            LoaderConfigs = options.LoaderConfigs ?? GameModules.CreateLoaderConfigs(ResultScreenScene.CreateConfig()),
            TemplateInstallers =
            [
                new EconomyInstaller(options.ContentRoot, renderIcons: true, options.DataDirectory),
                new RaceInstaller(),
                new ScreensInstaller(),
                new RewardsInstaller(),
                new RaceScreensInstaller(),
                new MetaScreens(),
                .. options.TemplateInstallers,
            ],
            GameCoreObjects = root =>
            {
                RaceRigHost.AddTo(root);
                options.GameCoreObjects?.Invoke(root);
            },
        };
    }
}
