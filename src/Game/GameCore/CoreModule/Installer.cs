using Autofac;
using Korva.GameCore.Main;
using StickyRace.Engine.Di;
using StickyRace.Game.GameCore.States;
using StickyRace.Game.Levels.Loading;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.GameCore.CoreModule;

/// <summary>The game core's project-wide services: its data model, the level resource loaders, the state proxy, the session signal and the debug-console entries.</summary>
public sealed class Installer : ScriptableModuleInstaller
{
    public override void InstallBindings(ContainerBuilder container)
    {
        base.InstallBindings(container);
        BindData<DataModel>();
        container.RegisterType<LevelResourceLoader>().AsSelf().InstancePerDependency().WithInjection();
        container.RegisterType<LevelResourceLoader.Factory>().AsSelf().SingleInstance();
        container.RegisterType<StateManagerProxy>().AsSelf().AsImplementedInterfaces().SingleInstance();
        container.DeclareSignal<SessionArgs>();
        InitDebug<DebugGame>();
        InitDebug<GameDebugGame>();
    }
}
