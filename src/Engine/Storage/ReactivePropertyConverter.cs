/*
 * Lets the serializer store R3 reactive properties, including types derived from them, by their
 * current value. ShapeOf finds the Value property and its type by reflection and caches the answer
 * per type; CanConvert, WriteJson and ReadJson all depend on it. Reading prefers the instance
 * already in place, so its subscribers stay attached.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Newtonsoft.Json;
using R3;

namespace StickyRace.Engine.Storage;

/// <summary>Writes a reactive value as <c>{"Value": …, "HasValue": true}</c> and restores it by setting its Value, so observers hear it.</summary>
public sealed class ReactivePropertyConverter : JsonConverter
{
    private const string ValueName = "Value";
    private const string HasValueName = "HasValue";

    private static readonly ConcurrentDictionary<Type, (PropertyInfo Value, Type ValueType)?> _shapes = new();

    public override bool CanConvert(Type objectType) => ShapeOf(objectType) is not null;

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        var shape = ShapeOf(value.GetType())!.Value;
        var current = shape.Value.GetValue(value);
        writer.WriteStartObject();
        // With nulls ignored, a null value is left out and only the HasValue member is written.
        if (current is not null || serializer.NullValueHandling == NullValueHandling.Include)
        {
            writer.WritePropertyName(ValueName);
            // Passing the declared type lets automatic type naming add a tag when the actual value
            // is of a derived type.
            serializer.Serialize(writer, current, shape.ValueType);
        }
        writer.WritePropertyName(HasValueName);
        writer.WriteValue(true);
        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        // A JSON null leaves the existing property and its value as they were.
        if (reader.TokenType == JsonToken.Null)
            return existingValue;

        var shape = ShapeOf(objectType)!.Value;
        var target = existingValue ?? Activator.CreateInstance(objectType)!;
        if (reader.TokenType != JsonToken.StartObject)
        {
            // A hand-edited file may hold the bare value.
            shape.Value.SetValue(target, serializer.Deserialize(reader, shape.ValueType));
            return target;
        }

        // Each pass starts on a member name, steps to its value and consumes it whole, so the loop
        // ends at the closing brace. HasValue and unknown members are skipped; without a Value
        // member the target keeps its value.
        while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
        {
            var name = (string)reader.Value!;
            reader.Read();
            if (name == ValueName)
                shape.Value.SetValue(target, serializer.Deserialize(reader, shape.ValueType));
            else
                reader.Skip();
        }
        return target;
    }

    /// <summary>
    /// Null, meaning no reactive property among the base types, is cached as well, so other types
    /// are not walked again.
    /// </summary>
    private static (PropertyInfo Value, Type ValueType)? ShapeOf(Type type) => _shapes.GetOrAdd(type, static t =>
    {
        for (var current = t; current is not null; current = current.BaseType)
        {
            if (current.IsGenericType && current.GetGenericTypeDefinition() == typeof(ReactiveProperty<>))
            {
                var valueType = current.GetGenericArguments()[0];
                // Looked up on the ReactiveProperty level, so a property of the same name declared
                // in a subclass is not picked.
                return (current.GetProperty(ValueName, valueType)!, valueType);
            }
        }
        return null;
    });
}
