using Autofac;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Analytics.Hub;
using StickyRace.Game.Levels.Loading;

namespace StickyRace.Game.GameCore.CoreModule;

/// <summary>Binds the game core scene's own objects in the module's container: the level loader the level states use and the custom analytics parameters the debug console toggles.</summary>
public sealed class GameCoreSceneInstaller : Component, IInstaller
{
    public LevelLoader m_levelLoader { get; set; } = null!;

    public CustomAnalyticsParameters m_customAnalyticsParameters { get; set; } = null!;

    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterInstance(m_levelLoader).As<LevelLoader>();
        builder.RegisterInstance(m_customAnalyticsParameters).As<CustomAnalyticsParameters>();
    }
}
