/*
 * Customises the contracts Newtonsoft builds, so that a member holding a config, or a collection
 * of configs, goes through one converter shared by the whole resolver. That converter asks the
 * catalogue for the config named in the JSON text. Because it is attached to members and not to
 * the serializer, a root config is still read as an ordinary object.
 */
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace StickyRace.Engine.Assets;

/// <summary>Makes members (and list items) of config classes read the identifier or name of another config and load it from the catalogue.</summary>
internal sealed class ConfigReferenceResolver : DefaultContractResolver
{
    private readonly JsonConverter _reference;

    public ConfigReferenceResolver(AssetCatalog catalog)
    {
        _reference = new ConfigReferenceConverter(catalog);
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        var type = property.PropertyType;
        if (type is null) return property;
        // A member's own type is tested first and gets the converter for the whole value; a
        // collection keeps its normal reading and only its items are converted.
        if (typeof(ConfigAsset).IsAssignableFrom(type)) property.Converter = _reference;
        else if (ItemType(type) is { } item && typeof(ConfigAsset).IsAssignableFrom(item)) property.ItemConverter = _reference;
        return property;
    }

    private static Type? ItemType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var args = type.GetGenericArguments();
        // A List<T> yields T, while a Dictionary<string, T> has two type arguments and yields
        // null, so its values are not read as references.
        return args.Length == 1 && typeof(System.Collections.IEnumerable).IsAssignableFrom(type) ? args[0] : null;
    }

    private sealed class ConfigReferenceConverter(AssetCatalog catalog) : JsonConverter
    {
        public override bool CanConvert(Type objectType) => typeof(ConfigAsset).IsAssignableFrom(objectType);

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            if (reader.TokenType == JsonToken.Null) return null;
            if (reader.TokenType != JsonToken.String)
                throw new JsonSerializationException($"'{reader.Path}' must name a {objectType.Name} asset by identifier or name.");
            return catalog.LoadReferencedConfig((string)reader.Value!, objectType);
        }

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        {
            var config = (ConfigAsset?)value;
            // The identifier wins over the name. A null config, or one with neither, is written as
            // JSON null and reads back as null.
            writer.WriteValue(config?.AssetId ?? config?.AssetName);
        }
    }
}
