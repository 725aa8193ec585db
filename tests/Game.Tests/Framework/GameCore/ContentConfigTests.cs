/*
 * Loads the game core configuration from the real content folder and checks its level catalogues
 * before and after a remote level list is set. ContentRoot finds the folder, the asset catalogue
 * reads its manifest, and one host frame finishes both loads. A small container then injects the
 * random generator the configuration's objects may ask for.
 */
using Autofac;
using Korva.GameCore;
using Microsoft.Extensions.Logging;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Remote;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Framework.GameCore;

public sealed class ContentConfigTests
{
    private static string ContentRoot()
    {
        // Climbs from the test output towards the drive root and takes the first content folder
        // that holds a manifest; one without it is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, AssetCatalog.ManifestFileName))) return candidate;
        }
        throw new DirectoryNotFoundException("No content folder with a manifest above the test output.");
    }

    private sealed class RandomInstaller : IInstaller
    {
        /// <summary>
        /// A fixed seed keeps random choices the same from run to run.
        /// </summary>
        public void InstallBindings(ContainerBuilder builder) => builder.RegisterInstance(new RandomGenerator(3));
    }

    [Fact]
    public void Game_core_config_loads_from_content_with_its_catalogues_and_takes_remote_levels()
    {
        var runtime = new EngineRuntime();
        var host = new HeadlessHost(runtime);
        var log = new LogJournal();
        var catalog = new AssetCatalog(runtime, ContentRoot(), log.CreateFactory().CreateLogger<AssetCatalog>());
        // The manifest makes assets known by name, so it is loaded before the two requests.
        catalog.LoadManifest();

        var core = catalog.LoadAssetAsync<GameCoreConfig>("GameCoreConfig");
        var levels = catalog.LoadAssetAsync<RemoteConfig>("LevelsConfig");
        host.Step();
        using var container = ProjectContainer.Build([new RandomInstaller()]);
        container.Inject(core.Result!);

        Assert.Equal(AssetStatus.Succeeded, core.Status);
        var config = core.Result!;
        Assert.True(config.ShowMenu);
        Assert.True(config.ShowLevelOnMenu);
        // Both routes lead to one instance, which is why the JSON set on levels.Result below is
        // visible through config.
        Assert.Same(levels.Result, config.LevelsConfig);
        Assert.IsType<RepeatRandomLevelsConfig>(config.LevelsConfig.RepeatLevelsConfig);
        var first = config.LevelsConfig.Levels[0].SubLevels![0];
        Assert.NotNull(config.LevelsConfigAssets.GetLevel(first));
        // Tolerates errors that mention a path under levels/; any other error fails the test.
        Assert.DoesNotContain(log.At(LogLevel.Error), m => !m.Contains("levels/", StringComparison.Ordinal));

        Assert.True(levels.Result!.SetJson("levels_config_list", """[{ "level_id": "remote", "sublevel_ids": ["r_1"] }]"""));
        Assert.Equal("remote", config.LevelsConfig.GetLevelConfig(0)!.LevelId);
        // The remote list has a single level, so index 9 lies past its end and still yields that
        // level by repetition.
        Assert.Equal("remote", config.LevelsConfig.GetLevelConfig(9)!.LevelId);
    }
}
