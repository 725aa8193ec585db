using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Game.Levels;
using StickyRace.Game.Levels.Catalogue;

namespace Korva.GameCore;

/// <summary>
/// The level asset catalogue: one list of entries, one per level file. <see cref="Levels"/> and <see cref="LevelInfos"/> are
/// that list seen as the two parallel arrays the loaders look up, so they cannot fall out of step.
/// Content type tags store this type's full name, so it keeps its namespace.
/// </summary>
public sealed class LevelsConfigAssets : ConfigAsset
{
    /// <summary>The asset label of level files.</summary>
    public const string LevelFilesLabel = "Levels";

    [Inject(Optional = true)]
    private AssetCatalog? _catalog = null;

    [Inject(Optional = true)]
    private ILogger<LevelsConfigAssets>? _logger = null;

    [JsonProperty("Entries")]
    public List<LevelCatalogueEntry> Entries { get; init; } = [];

    /// <summary>The level assets, in entry order.</summary>
    [JsonIgnore]
    public AssetReference[] Levels => [.. Entries.Select(static e => new AssetReference(e.AssetId))];

    /// <summary>The sub-level ids, in entry order.</summary>
    [JsonIgnore]
    public LevelInfo[] LevelInfos => [.. Entries.Select(static e => new LevelInfo { Name = e.Id })];

    /// <summary>Registers each entry's file with the asset catalogue, so that the references load.</summary>
    [Inject]
    public void Init()
    {
        if (_catalog is not null) RegisterFiles(_catalog, _logger);
    }

    /// <summary>An entry already in the catalogue (a template, an object, an earlier call) is left alone; a broken entry is logged and skipped.</summary>
    public void RegisterFiles(AssetCatalog catalog, ILogger? logger)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var entry in Entries)
        {
            if (catalog.Contains(entry.AssetId)) continue;
            try
            {
                if (entry.Id.Length == 0 || entry.File.Length == 0) throw new ArgumentException("an entry needs an \"id\" and a \"file\"");
                // the catalogue reads registered files whole, so a pipe or an endless file must never get in
                LevelFileReader.CheckFile(Path.Combine(catalog.ContentRoot, entry.File));
                catalog.RegisterFile(entry.AssetId, entry.AssetName, entry.File, LevelFilesLabel);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or LevelFileException)
            {
                logger?.LogError("Level catalogue: entry '{0}' is skipped: {1}", entry.Id, e.Message);
            }
        }
    }

    /// <summary>The reference of the first entry with the id, or null.</summary>
    public AssetReference? GetLevel(string levelId) => Find(levelId) is { } entry ? new AssetReference(entry.AssetId) : null;

    public LevelInfo? GetLevelInfo(string levelId) => Find(levelId) is { } entry ? new LevelInfo { Name = entry.Id } : null;

    private LevelCatalogueEntry? Find(string levelId) => Entries.Find(e => e.Id == levelId);

    /// <summary>One sub-level's name; <see cref="NeedInstantiate"/> is kept for tools, no code reads it.</summary>
    public sealed class LevelInfo
    {
        public string Name = "";
        public bool NeedInstantiate;
    }
}
