using Newtonsoft.Json;

namespace StickyRace.Game.Levels.Catalogue;

/// <summary>One level of the catalogue: the level's id (its file's name and the sub-level id the play order uses), its name and its file.</summary>
public sealed class LevelCatalogueEntry
{
    [JsonProperty("id")]
    public string Id { get; init; } = "";

    [JsonProperty("name")]
    public string Name { get; init; } = "";

    /// <summary>The level file, relative to the content folder.</summary>
    [JsonProperty("file")]
    public string File { get; init; } = "";

    /// <summary>The asset identifier the file is registered under, made from the id so that nobody has to invent one.</summary>
    [JsonIgnore]
    public string AssetId => Engine.Scenes.AssetId.FromName("StickyRace.LevelFile." + Id);

    /// <summary>The file's name in the asset catalogue.</summary>
    [JsonIgnore]
    public string AssetName => "level_" + Id;

    public override string ToString() => Id;
}
