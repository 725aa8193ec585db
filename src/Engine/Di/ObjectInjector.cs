using System.Collections.Concurrent;
using Autofac;

namespace StickyRace.Engine.Di;

/// <summary>Fills the [Inject] fields and properties of an existing object and calls its [Inject] methods.</summary>
public static class ObjectInjector
{
    // Reflection metadata only, built once per type; the values come from the scope of each call.
    private static readonly ConcurrentDictionary<Type, InjectionPlan> _plans = new();

    /// <summary>
    /// Injects <paramref name="target"/> from <paramref name="scope"/> (an <see cref="ILifetimeScope"/>
    /// or the context of an activation): members of base classes first, then the type's own, then [Inject] methods.
    /// </summary>
    /// <exception cref="InjectionException">A required dependency is not registered or cannot be built.</exception>
    public static void Inject(object target, IComponentContext scope)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(scope);
        PlanFor(target.GetType()).Apply(target, scope);
    }

    /// <summary>True when the type has anything for the injector to fill.</summary>
    public static bool HasInjectMembers(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return !PlanFor(type).IsEmpty;
    }

    private static InjectionPlan PlanFor(Type type) =>
        _plans.TryGetValue(type, out var plan) ? plan : _plans.GetOrAdd(type, InjectionPlan.Build);
}
