using Autofac;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Core.Waiters;

namespace StickyRace.Game.Core;

/// <summary>Binds the sequence factory and the waiters controller (created at once, so waiters can start early).</summary>
public sealed class CommandsInstaller : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterType<SequenceCommand>().AsSelf().InstancePerDependency();
        builder.RegisterType<SequenceCommand.Factory>().AsSelf().SingleInstance();
        builder.RegisterType<WaitersController>().AsSelf().As<IWaitersController>().SingleInstance().WithInjection().AutoActivate();
    }
}
