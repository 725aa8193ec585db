using Autofac;
using StickyRace.Engine;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Screens.Leaderboard;
using StickyRace.Game.Screens.Stages;

namespace StickyRace.Game.Screens;

/// <summary>Binds what the race screens share across races: the pool of progress marks, kept in the persistent scene.</summary>
public sealed class ScreensInstaller : IInstaller
{
    /// <summary>The race screens' panel templates, under their panel identifiers.</summary>
    public static IReadOnlyList<Template> PanelTemplates { get; } =
    [
        GamePanelTemplate.Template,
        LeaderboardPanelTemplate.Template,
        LevelStagesPanelTemplate.Template,
    ];

    /// <summary>Puts the race screens' panel templates in the catalogue.</summary>
    public static void RegisterPanels(AssetCatalog catalog)
    {
        foreach (var template in PanelTemplates) catalog.RegisterTemplate(template);
    }

    public void InstallBindings(ContainerBuilder builder)
    {
        builder.Register(c => GamePanelSlider.Pool.InScene(c.Resolve<EngineRuntime>().Scenes.Persistent))
            .AsSelf()
            .SingleInstance();
    }
}
