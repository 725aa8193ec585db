/*
 * Fills the catalogue from a JSON file under the content root, handing each usable entry to
 * RegisterFile. Reading and parsing finish before anything is registered, and entries are then
 * handled in file order.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace StickyRace.Engine.Assets;

/// <summary>Reads the content manifest: <c>{"assets": [{"id", "name", "file", "labels"}]}</c>.</summary>
public sealed partial class AssetCatalog
{
    public const string ManifestFileName = "assets.json";

    /// <summary>Registers every entry of the manifest; a broken entry is logged and skipped, a broken manifest registers nothing.</summary>
    /// <returns>How many entries were registered.</returns>
    public int LoadManifest(string fileName = ManifestFileName)
    {
        var path = Path.Combine(ContentRoot, fileName);
        JArray items;
        try
        {
            var root = JObject.Parse(File.ReadAllText(path));
            // A missing or non-array "assets" value is raised as a JsonException so that it takes
            // the same path as malformed JSON.
            items = root["assets"] as JArray ?? throw new JsonException("it has no \"assets\" list");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _logger.LogError("Content manifest '{0}' cannot be read: {1}", path, e.Message);
            return 0;
        }

        var count = 0;
        foreach (var item in items)
        {
            var id = (string?)item["id"];
            var name = (string?)item["name"];
            var file = (string?)item["file"];
            // Labels are optional: anything but an array gives none, and a null element becomes an
            // empty string.
            var labels = item["labels"] is JArray l ? l.Select(static x => (string?)x ?? "").ToArray() : [];
            try
            {
                // The id is only checked for null here; its format is checked when RegisterFile
                // adds the entry.
                if (string.IsNullOrWhiteSpace(name) || string.IsNullOrWhiteSpace(file) || id is null)
                    throw new ArgumentException("an entry needs \"id\", \"name\" and \"file\"");
                // RegisterFile does not look for the file, so without this test a missing one
                // would surface only on loading.
                if (!File.Exists(Path.Combine(ContentRoot, file))) throw new ArgumentException($"file '{file}' does not exist");
                RegisterFile(id, name, file, labels);
                // Reached only after registration succeeds. If two of three entries share a name,
                // the later one is skipped and the result is 2.
                count++;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                _logger.LogError("Content manifest '{0}': skipped entry '{1}': {2}", path, name ?? id, e.Message);
            }
        }
        return count;
    }
}
