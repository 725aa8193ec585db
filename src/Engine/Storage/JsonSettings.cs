using Newtonsoft.Json;

namespace StickyRace.Engine.Storage;

/// <summary>The serializer settings of every stored record and content file.</summary>
public static class JsonSettings
{
    /// <summary>A fresh settings object; callers may change their copy without touching anyone else's.</summary>
    /// <remarks>
    /// Object creation stays on Auto: text merges into the lists and objects a constructor made, and list items are appended.
    /// </remarks>
    public static JsonSerializerSettings Create() => new()
    {
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = new KnownTypesBinder(),
        NullValueHandling = NullValueHandling.Ignore,
        Formatting = Formatting.Indented,
        // Hand-edited files may put "$type" after other members.
        MetadataPropertyHandling = MetadataPropertyHandling.ReadAhead,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        Converters = { new ReactivePropertyConverter() },
    };
}
