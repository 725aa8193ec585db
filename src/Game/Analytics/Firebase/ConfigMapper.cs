using System.Reflection;
using Newtonsoft.Json;
using StickyRace.Game.Remote;

namespace StickyRace.Game.Analytics.Firebase;

/// <summary>Writes the remote values into one configuration field by field, falling back to the last good value.</summary>
public static class ConfigMapper
{
    public const BindingFlags FilterBindingFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The instance fields of the class and of each base up to the root, base classes first.</summary>
    public static IReadOnlyList<FieldInfo> GetAllInstanceMembers(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var chain = new List<Type>();
        for (var c = type; c is not null; c = c.BaseType) chain.Insert(0, c);
        return [.. chain.SelectMany(static c => c.GetFields(FilterBindingFlags))];
    }

    /// <summary>The remote value when it parses, else the last good one (reported), else the field keeps its value.</summary>
    public static void SetRemappedData(RemoteConfig origin, FirebaseManager firebase)
    {
        ArgumentNullException.ThrowIfNull(origin);
        ArgumentNullException.ThrowIfNull(firebase);
        if (!firebase.IsReady.CurrentValue) return;
        foreach (var field in GetAllInstanceMembers(origin.GetType()))
        {
            if (field.GetCustomAttribute<RemoteField>() is not { } attribute) continue;
            var received = firebase.GetConfig(attribute.Name);
            if (TryParse(attribute, field, received, out var value))
            {
                firebase.SetDefaultValue(attribute.Name, received);
                field.SetValue(origin, value);
            }
            else if (TryParse(attribute, field, firebase.GetDefaultConfig(attribute.Name), out var fallback))
            {
                field.SetValue(origin, fallback);
                var applied = JsonConvert.SerializeObject(field.GetValue(origin));
                firebase.SetDefaultValue(attribute.Name, applied);
                firebase.HandleRemoteConfigIssue(attribute.Name, received, applied);
            }
        }
    }

    private static bool TryParse(RemoteField attribute, FieldInfo field, string text, out object? value)
        => attribute.TryParse(text, out value) && value is not null && field.FieldType.IsInstanceOfType(value);
}
