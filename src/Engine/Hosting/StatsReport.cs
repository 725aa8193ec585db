using System.Text.Json;

namespace StickyRace.Engine.Hosting;

/// <summary>
/// The one-line run summary printed by --stats. Each feature adds its own section; sections are
/// read when the report is written and appear in the order they were first added.
/// </summary>
public sealed class StatsReport
{
    public const string LinePrefix = "STATS ";

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = false };
    private readonly List<KeyValuePair<string, Func<object?>>> _sections = [];

    /// <summary>Adds a section, or replaces the one of the same name in place.</summary>
    public void Set(string name, Func<object?> value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var entry = new KeyValuePair<string, Func<object?>>(name, value);
        var index = _sections.FindIndex(s => s.Key == name);
        if (index >= 0) _sections[index] = entry;
        else _sections.Add(entry);
    }

    public bool Has(string name) => _sections.Exists(s => s.Key == name);

    /// <summary>The sections as one JSON object; a section that throws is written as its error text.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, read) in _sections)
            {
                writer.WritePropertyName(name);
                object? value;
                try
                {
                    value = read();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    value = new { error = e.Message };
                }
                JsonSerializer.Serialize(writer, value, value?.GetType() ?? typeof(object), s_json);
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public string ToLine() => LinePrefix + ToJson();
}
