using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace StickyRace.Collector;

/// <summary>Turns one posted batch into one line per event, and skips a batch it has already printed.</summary>
public sealed class BatchPrinter
{
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    /// <returns>The lines to print, empty for a batch seen before; null when the body is not a batch.</returns>
    public IReadOnlyList<string>? Lines(string body)
    {
        JObject batch;
        try
        {
            batch = JObject.Parse(body);
        }
        catch (JsonException)
        {
            return null;
        }
        if (batch["events"] is not JArray events) return null;
        var id = batch.Value<string>("batch_id");
        if (id is not null && !_seen.Add(id)) return [];
        var lines = new List<string>(events.Count);
        foreach (var item in events)
        {
            var name = item.Value<string>("event_type") ?? "(unnamed)";
            var properties = item["event_properties"]?.ToString(Formatting.None) ?? "{}";
            lines.Add($"{name} {properties}");
        }
        return lines;
    }
}
