/*
 * Turns references into bare identifier text and back for Newtonsoft, so JSON null and a null
 * reference map to each other. Reading only wraps the text; no catalogue lookup or load takes
 * place here.
 */
using Newtonsoft.Json;

namespace StickyRace.Engine.Assets;

/// <summary>Reads and writes an <see cref="AssetReference"/> (or a subclass with a string constructor) as its identifier text.</summary>
public sealed class AssetReferenceConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => typeof(AssetReference).IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        if (reader.TokenType != JsonToken.String)
            throw new JsonSerializationException($"An asset reference must be an identifier text, not {reader.TokenType} (path '{reader.Path}').");
        var guid = (string)reader.Value!;
        // A subclass is built by reflection so that the member receives its own declared type. It
        // needs a public constructor that accepts the string; without one, CreateInstance throws.
        return objectType == typeof(AssetReference)
            ? new AssetReference(guid)
            : Activator.CreateInstance(objectType, guid);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
        => writer.WriteValue((value as AssetReference)?.AssetGuid);
}
