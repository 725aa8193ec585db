using Autofac;
using Korva.Core.Waiters;
using StickyRace.Engine.Di;

namespace Korva.Core.Commands;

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
