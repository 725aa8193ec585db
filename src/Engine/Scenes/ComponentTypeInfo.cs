/*
 * Finds by reflection which of the three per-frame methods a component type overrides and caches
 * the answer per type, so that Lifecycle.Activate puts a component only into the lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace StickyRace.Engine.Scenes;

/// <summary>Which per-frame callbacks a component type overrides, so empty ones are never called.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> _cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => _cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        // An override inherited from an intermediate base class counts too, as DeclaringType is
        // then that class and not Component.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
