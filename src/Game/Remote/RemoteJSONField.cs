using Newtonsoft.Json;

namespace StickyRace.Game.Remote;

/// <summary>JSON text read as <see cref="ObjectType"/> with plain settings: no type tags. Blank text and the literal null are refused.</summary>
public sealed class RemoteJSONField(string name, Type objectType) : RemoteField(name)
{
    private static readonly JsonSerializerSettings _plain = new() { TypeNameHandling = TypeNameHandling.None };

    public Type ObjectType { get; } = objectType;

    public override bool TryParse(string stringValue, out object? convertedValue)
    {
        convertedValue = null;
        if (string.IsNullOrWhiteSpace(stringValue)) return false;
        try
        {
            convertedValue = JsonConvert.DeserializeObject(stringValue, ObjectType, _plain);
        }
        catch (JsonException)
        {
            return false;
        }
        // A null would leave a list or record field empty, which every reader of these fields would trip on.
        return convertedValue is not null;
    }
}
