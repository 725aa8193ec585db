/*
 * Turns JSON type tags into types for the serializer, and types back into tags. BindToType answers
 * from a cache or calls Resolve, which checks the assembly name, looks the type up through
 * resolvers that limit the assemblies used, and then checks the result with its generic arguments.
 * A refused type throws ForbiddenTypeException; a permitted name that leads to no type throws
 * JsonSerializationException.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace StickyRace.Engine.Storage;

/// <summary>Resolves JSON "$type" tags against the game's own assemblies only, so a save cannot make us build any other type.</summary>
public sealed class KnownTypesBinder : ISerializationBinder
{
    public const string AssemblyPrefix = "StickyRace";

    // Only admitted types are kept, so text full of foreign or unknown tags cannot grow these.
    private readonly ConcurrentDictionary<(string? Assembly, string Type), Type> _admitted = new();
    private readonly ConcurrentDictionary<Type, (string? Assembly, string? Type)> _names = new();

    public Type BindToType(string? assemblyName, string typeName)
    {
        if (_admitted.TryGetValue((assemblyName, typeName), out var known))
            return known;
        var type = Resolve(assemblyName, typeName);
        // Reached only when Resolve did not throw, so a refused tag is checked again each time it
        // appears.
        _admitted.TryAdd((assemblyName, typeName), type);
        return type;
    }

    /// <summary>
    /// Writes the assembly's simple name without its version, the form that IsOurs and the cache
    /// key work with.
    /// </summary>
    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
        (assemblyName, typeName) = _names.GetOrAdd(serializedType, static t => (t.Assembly.GetName().Name, t.FullName));

    private static Type Resolve(string? assemblyName, string typeName)
    {
        var fullName = assemblyName is null ? typeName : $"{typeName}, {assemblyName}";
        // Comes before the lookup, so a foreign tag or one without an assembly name is refused
        // with no type search.
        if (!IsOurs(assemblyName))
            throw Forbidden(fullName);

        // The resolvers see generic arguments too, and never load an assembly that is not ours.
        var type = Type.GetType(fullName, ResolveAssembly, ResolveType, throwOnError: false)
            ?? throw new JsonSerializationException($"Unknown type '{fullName}' in JSON");
        if (!IsAllowed(type))
            throw Forbidden(fullName);
        return type;
    }

    private static ForbiddenTypeException Forbidden(string fullName) =>
        new($"Type '{fullName}' is not one of the game's own types and may not be created from JSON");

    private static bool IsOurs(string? assemblyName) =>
        assemblyName is not null && assemblyName.StartsWith(AssemblyPrefix, StringComparison.Ordinal);

    private static bool IsAllowed(Type type)
    {
        // An array is judged by its element type, which handles nested arrays by recursion.
        if (type.IsArray)
            return IsAllowed(type.GetElementType()!);
        if (type.IsGenericType)
        {
            // Arguments must be ours or plain values, and the generic type itself must be ours
            // too. For a generic Box of ours, a Box of int passes, but a Box of List of int fails
            // because List is not ours.
            foreach (var argument in type.GetGenericArguments())
            {
                if (!IsAllowed(argument) && !IsPlainValue(argument))
                    return false;
            }
        }
        return IsOurs(type.Assembly.GetName().Name);
    }

    private static bool IsPlainValue(Type type) => type.IsPrimitive || type == typeof(string) || type == typeof(decimal);

    private static Assembly? ResolveAssembly(AssemblyName name)
    {
        // Lets arguments such as int or string be found; IsAllowed still judges the finished type.
        if (name.Name == typeof(object).Assembly.GetName().Name)
            return typeof(object).Assembly;
        if (!IsOurs(name.Name))
            return null;
        // A loaded assembly is reused before one is loaded by simple name. Returning null makes
        // the lookup fail, which Resolve reports as an unknown type.
        foreach (var loaded in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (loaded.GetName().Name == name.Name)
                return loaded;
        }
        try
        {
            return Assembly.Load(new AssemblyName(name.Name!));
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    private static Type? ResolveType(Assembly? assembly, string name, bool ignoreCase) =>
        assembly?.GetType(name, throwOnError: false, ignoreCase);
}
