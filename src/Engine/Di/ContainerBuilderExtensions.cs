using Autofac;
using Autofac.Builder;

namespace StickyRace.Engine.Di;

/// <summary>Installer helpers: [Inject] member injection, signal declarations and memory pools.</summary>
public static class ContainerBuilderExtensions
{
    /// <summary>Fills the instance's [Inject] members and calls its [Inject] methods after it is constructed.</summary>
    public static IRegistrationBuilder<TLimit, TActivatorData, TStyle> WithInjection<TLimit, TActivatorData, TStyle>(
        this IRegistrationBuilder<TLimit, TActivatorData, TStyle> registration)
        where TLimit : notnull
    {
        ArgumentNullException.ThrowIfNull(registration);
        return registration.OnActivated(static e => ObjectInjector.Inject(e.Instance, e.Context));
    }

    /// <summary>Injects an object made outside the container as soon as the container is built.</summary>
    public static ContainerBuilder QueueForInject(this ContainerBuilder builder, object instance)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(instance);
        builder.RegisterBuildCallback(scope => ObjectInjector.Inject(instance, scope));
        return builder;
    }

    /// <summary>Declares a signal on the bus of the container being built, optionally under an identifier.</summary>
    public static ContainerBuilder DeclareSignal<T>(this ContainerBuilder builder, object? id = null)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterInstance(SignalDeclaration.Of<T>(id));
        return builder;
    }

    /// <summary>
    /// Binds a <see cref="MemoryPool{T}"/> as one instance whose items come from the container's binding of T.
    /// The pool fills itself to <paramref name="initialSize"/> when first resolved (add AutoActivate for at build).
    /// </summary>
    public static IRegistrationBuilder<MemoryPool<T>, SimpleActivatorData, SingleRegistrationStyle> RegisterPool<T>(
        this ContainerBuilder builder,
        int initialSize = 0,
        Action<T>? onSpawned = null,
        Action<T>? onDespawned = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentOutOfRangeException.ThrowIfNegative(initialSize);
        return builder
            .Register(c => new MemoryPool<T>(c.Resolve<Func<T>>(), initialSize, onSpawned, onDespawned))
            .AsSelf()
            .SingleInstance();
    }
}
