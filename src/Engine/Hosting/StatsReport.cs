using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace StickyRace.Engine.Hosting;

/// <summary>
/// The one-line run summary printed by --stats. Each feature adds its own section; sections are
/// read when the report is written and appear in the order they were first added. Member names
/// are written in snake case unless a member names itself.
/// </summary>
public sealed class StatsReport
{
    public const string LinePrefix = "STATS ";

    private static readonly JsonSerializer _json = JsonSerializer.Create(new JsonSerializerSettings
    {
        ContractResolver = new DefaultContractResolver { NamingStrategy = new SnakeCaseNamingStrategy() },
        Formatting = Formatting.None,
    });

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
        var root = new JObject();
        foreach (var (name, read) in _sections)
        {
            object? value;
            try
            {
                value = read();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                value = new { error = e.Message };
            }
            root[name] = value is null ? JValue.CreateNull() : JToken.FromObject(value, _json);
        }
        return root.ToString(Formatting.None);
    }

    public string ToLine() => LinePrefix + ToJson();
}
