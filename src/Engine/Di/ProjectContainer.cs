using Autofac;

namespace StickyRace.Engine.Di;

/// <summary>The container of the whole run, built once at start-up from the installers sorted by order.</summary>
/// <remarks>
/// Besides what the installers bind it holds the project <see cref="SignalBus"/> (one instance, with every
/// signal declared through <see cref="ContainerBuilderExtensions.DeclareSignal{T}"/>), itself as
/// <see cref="ContainerScope"/>, and <see cref="IFactory{T}"/>/<see cref="IFactory{TParam,T}"/> for every bound T.
/// </remarks>
public sealed class ProjectContainer : ContainerScope
{
    public const string ScopeTag = "project";

    private ProjectContainer(IContainer container)
        : base(container, ScopeTag, null)
    {
    }

    public static ProjectContainer Build(IEnumerable<IInstaller> installers)
    {
        ArgumentNullException.ThrowIfNull(installers);
        ProjectContainer? self = null;
        var builder = new ContainerBuilder();
        builder.Register(_ => self!).AsSelf().As<ContainerScope>().ExternallyOwned();
        // first build callback: objects queued for injection by installers may already ask for the container
        builder.RegisterBuildCallback(scope => self = new ProjectContainer((IContainer)scope));
        builder.Register(c => new SignalBus(null, c.Resolve<IEnumerable<SignalDeclaration>>()))
            .AsSelf()
            .As<ISignalBus>()
            .SingleInstance();
        builder.RegisterGeneric(typeof(Factory<>)).As(typeof(IFactory<>));
        builder.RegisterGeneric(typeof(Factory<,>)).As(typeof(IFactory<,>));

        // OrderBy is stable: installers of equal order keep the order they were given in.
        foreach (var installer in installers.OrderBy(i => i.Order))
        {
            installer.InstallBindings(builder);
        }

        var container = builder.Build();
        return self ?? new ProjectContainer(container);
    }
}
