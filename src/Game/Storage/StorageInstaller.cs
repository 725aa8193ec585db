using Autofac;
using Autofac.Features.AttributeFilters;
using StickyRace.Engine.Di;

namespace StickyRace.Game.Storage;

/// <summary>Binds the storage over the preferences store and the load and save command factories.</summary>
/// <remarks>Expects <c>IPreferences</c> and a <see cref="TimeProvider"/> keyed <see cref="ClockKeys.Wall"/> from the composition root.</remarks>
public sealed class StorageInstaller : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterType<Storage>().As<IStorage>().SingleInstance().WithAttributeFiltering();
        builder.RegisterType<SaveDataCommand>().AsSelf().InstancePerDependency();
        builder.RegisterType<LoadDataCommand>().AsSelf().InstancePerDependency();
        builder.RegisterType<SaveDataCommand.Factory>().AsSelf().SingleInstance();
        builder.RegisterType<LoadDataCommand.Factory>().AsSelf().SingleInstance();
    }
}
