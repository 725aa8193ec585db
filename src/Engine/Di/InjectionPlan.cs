/*
 * Reflects over a type once to list its marked members and methods, then replays that list on
 * instances. Build walks the hierarchy from base to derived and rejects unusable declarations
 * before any object is touched. Apply resolves from the scope it is given, so a plan holds no
 * container and can serve several.
 */
using System.Reflection;
using Autofac;

namespace StickyRace.Engine.Di;

/// <summary>The cached list of what the injector does for one concrete type.</summary>
internal sealed class InjectionPlan
{
    /// <summary>
    /// DeclaredOnly makes each level report just its own members, which is how private members of
    /// base classes are found. Static is included so that a marked static member raises an error
    /// and is not silently skipped.
    /// </summary>
    private const BindingFlags DeclaredAll =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly MemberSlot[] _members;
    private readonly MethodSlot[] _methods;

    private InjectionPlan(MemberSlot[] members, MethodSlot[] methods)
    {
        _members = members;
        _methods = methods;
    }

    public bool IsEmpty => _members.Length == 0 && _methods.Length == 0;

    public static InjectionPlan Build(Type type)
    {
        var members = new List<MemberSlot>();
        var methods = new List<MethodSlot>();
        // Holds the root declaration of each virtual already planned, so a marked method and its
        // override give one slot, not two calls.
        var seenVirtuals = new HashSet<MethodInfo>();

        // Base classes first, so a derived Init can rely on what its base received.
        foreach (var level in Hierarchy(type))
        {
            foreach (var field in level.GetFields(DeclaredAll))
            {
                var attribute = field.GetCustomAttribute<InjectAttribute>();
                if (attribute != null)
                {
                    RejectStatic(field.IsStatic, level, field.Name);
                    members.Add(new MemberSlot(
                        new InjectionDependency(type, field.Name, field.FieldType, attribute), FieldSetter(field)));
                }
            }

            foreach (var property in level.GetProperties(DeclaredAll))
            {
                var attribute = property.GetCustomAttribute<InjectAttribute>(inherit: true);
                var accessor = property.GetMethod ?? property.SetMethod;
                // The attribute test must come before Add: an unmarked base property then does not
                // claim the entry, and a marked override further down is still planned.
                if (attribute != null && accessor != null && seenVirtuals.Add(accessor.GetBaseDefinition()))
                {
                    RejectStatic(accessor.IsStatic, level, property.Name);
                    members.Add(new MemberSlot(
                        new InjectionDependency(type, property.Name, property.PropertyType, attribute),
                        PropertySetter(type, property)));
                }
            }

            foreach (var method in level.GetMethods(DeclaredAll))
            {
                if (method.GetCustomAttribute<InjectAttribute>(inherit: true) != null
                    && seenVirtuals.Add(method.GetBaseDefinition()))
                {
                    RejectStatic(method.IsStatic, level, method.Name);
                    methods.Add(MethodSlot.Create(type, method));
                }
            }
        }

        return new InjectionPlan([.. members], [.. methods]);
    }

    /// <summary>
    /// Fills the members of all levels before calling any method, so even a base class's method
    /// sees the derived class's injected fields. An exception part-way leaves the members already
    /// set as they are.
    /// </summary>
    public void Apply(object target, IComponentContext scope)
    {
        foreach (var member in _members)
        {
            // When an optional service is missing the setter is skipped, so a value from the
            // member's initializer survives and is not overwritten with null.
            if (member.Dependency.TryResolve(scope, out var value))
            {
                member.Set(target, value);
            }
        }

        foreach (var method in _methods)
        {
            method.Invoke(target, scope);
        }
    }

    private static void RejectStatic(bool isStatic, Type level, string name)
    {
        if (isStatic)
        {
            throw new InjectionException($"[Inject] on static member {level.FullName}.{name}: only instance members are injected.");
        }
    }

    private static List<Type> Hierarchy(Type type)
    {
        var levels = new List<Type>();
        // For C : B : A this collects C, B, A and the reversal gives A, B, C; object itself is
        // left out.
        for (var level = type; level != null && level != typeof(object); level = level.BaseType)
        {
            levels.Add(level);
        }

        levels.Reverse();
        return levels;
    }

    // Reflection rather than compiled expressions: a compiled setter costs a dynamic method and a full compilation
    // each, hundreds of them before the menu shows, and injection is not per frame.
    private static Action<object, object?> FieldSetter(FieldInfo field) => field.SetValue;

    /// <summary>
    /// Uses the setter when there is one, whatever its visibility. A get-only property with a
    /// computed body has no backing field and throws while the plan is being built.
    /// </summary>
    private static Action<object, object?> PropertySetter(Type type, PropertyInfo property)
    {
        var setter = property.SetMethod;
        if (setter == null)
        {
            // A get-only auto-property is filled through its backing field.
            var backing = property.DeclaringType!.GetField($"<{property.Name}>k__BackingField", DeclaredAll)
                ?? throw new InjectionException(
                    $"[Inject] property {type.FullName}.{property.Name} has no setter and no backing field.");
            return FieldSetter(backing);
        }

        var invoker = MethodInvoker.Create(setter);
        return (target, value) => invoker.Invoke(target, value);
    }

    private readonly record struct MemberSlot(InjectionDependency Dependency, Action<object, object?> Set);
}
