using Autofac;
using StickyRace.Engine.Di;
using StickyRace.Game.Modules.Loading;

namespace StickyRace.Game.ResultScreen;

/// <summary>The result screen's project-wide part: its stored record, the session fillers (live from the start) and the coins' way to the profile.</summary>
public sealed class ResultScreenInstaller : ScriptableModuleInstaller
{
    public override void InstallBindings(ContainerBuilder container)
    {
        base.InstallBindings(container);
        BindData<ResultScreenData>();
        container.RegisterType<ResultScreenSessionFiller>().AsSelf().SingleInstance().WithInjection().AutoActivate();
        container.RegisterType<RaceSessionFiller>().AsSelf().SingleInstance().AutoActivate();
        container.RegisterType<RewardResultCoins>().As<IResultCoins>().SingleInstance();
    }
}
