using Newtonsoft.Json;

namespace StickyRace.Engine.Storage;

/// <summary>JSON text in and out with <see cref="JsonSettings"/>.</summary>
public static class JsonText
{
    private static readonly JsonSerializerSettings _settings = JsonSettings.Create();

    public static string Serialize(object value) => JsonConvert.SerializeObject(value, _settings);

    /// <exception cref="JsonException">The text is not valid JSON for <typeparamref name="T"/>, or names a forbidden type.</exception>
    public static T Deserialize<T>(string json) =>
        JsonConvert.DeserializeObject<T>(json, _settings)
        ?? throw new JsonSerializationException($"JSON text holds no {typeof(T).Name}");

    /// <summary>Overwrites the members of <paramref name="target"/> found in the text; lists it already holds are appended to.</summary>
    public static void PopulateObject(string json, object target) => JsonConvert.PopulateObject(json, target, _settings);
}
