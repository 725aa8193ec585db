using Autofac;
using Korva.Core.Waiters;
using StickyRace.Engine.Di;

namespace Korva.Core.Commands;

/// <summary>Binds the command factories and the waiters controller (created at once, so waiters can start early).</summary>
public sealed class CommandsInstaller : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterType<SequenceCommand>().AsSelf().InstancePerDependency();
        builder.RegisterType<ParallelCommand>().AsSelf().InstancePerDependency();
        builder.RegisterType<SequenceCommand.Factory>().AsSelf().SingleInstance();
        builder.RegisterType<ParallelCommand.Factory>().AsSelf().SingleInstance();
        builder.RegisterType<ActionCommand.Factory>().AsSelf().SingleInstance();
        builder.RegisterType<CustomMacroCommandsFactory>().AsSelf().SingleInstance();
        builder.RegisterType<MacroCommandsFactory>().AsSelf().SingleInstance();
        builder.RegisterType<WaitersController>().AsSelf().As<IWaitersController>().SingleInstance().WithInjection().AutoActivate();
    }
}
