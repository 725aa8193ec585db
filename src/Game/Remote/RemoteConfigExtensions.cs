using System.Collections.Concurrent;
using System.Reflection;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;

namespace StickyRace.Game.Remote;

/// <summary>Finds the remote fields of a configuration's class chain, maps them by key and applies remote text to them.</summary>
public static class RemoteConfigExtensions
{
    private const BindingFlags Lookup = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, RemoteField Attribute)[]> _fields = new();

    /// <summary>The remote fields of the class and its bases, base classes first, each in declaration order.</summary>
    public static IReadOnlyList<(FieldInfo Field, RemoteField Attribute)> GetRemoteFields(Type type) => _fields.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType) chain.Insert(0, c);
        var found = new List<(FieldInfo, RemoteField)>();
        foreach (var c in chain)
        {
            foreach (var field in c.GetFields(Lookup))
            {
                if (field.GetCustomAttribute<RemoteField>() is { } attribute) found.Add((field, attribute));
            }
        }
        return [.. found];
    });

    /// <summary>Remote key → JSON text of the field's current value. Two fields under one key are an error.</summary>
    public static Dictionary<string, string> GetRemappedData(this RemoteConfig origin)
    {
        ArgumentNullException.ThrowIfNull(origin);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (field, attribute) in GetRemoteFields(origin.GetType()))
        {
            if (!map.TryAdd(attribute.Name, JsonConvert.SerializeObject(field.GetValue(origin))))
                throw new InvalidOperationException($"{origin.GetType().Name} has two fields with the remote key '{attribute.Name}'.");
        }
        return map;
    }

    /// <summary>Parses <paramref name="value"/> for every remote field under <paramref name="key"/> and stores what parses.</summary>
    /// <returns>True when at least one field took the value.</returns>
    /// <remarks>A value that does not parse leaves the field as it is and is logged as a warning naming the key.</remarks>
    public static bool SetJson(this RemoteConfig origin, string key, string value, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(origin);
        var applied = false;
        foreach (var (field, attribute) in GetRemoteFields(origin.GetType()))
        {
            if (!string.Equals(attribute.Name, key, StringComparison.Ordinal)) continue;
            if (attribute.TryParse(value, out var parsed) && parsed is not null && field.FieldType.IsInstanceOfType(parsed))
            {
                field.SetValue(origin, parsed);
                applied = true;
            }
            else
            {
                logger?.LogWarning("Remote value of '{0}' does not parse for {1}.{2}: '{3}'; the field keeps its value", key, origin.GetType().Name, field.Name, value);
            }
        }
        return applied;
    }
}
