/*
 * Config types that the catalog tests load from JSON; RaceConfig receives Track through a private
 * field because its public property is read-only and ignored.
 */
using Newtonsoft.Json;
using StickyRace.Engine.Assets;

namespace StickyRace.Engine.Tests.Assets;

public sealed class TrackConfig : ConfigAsset
{
    public float Length;
    public List<string> Pieces = [];
}

public sealed class RaceConfig : ConfigAsset
{
    public int Laps;

    [JsonProperty("Track")]
    private TrackConfig? _track = null;

    public List<TrackConfig> Extra = [];

    public AssetReference? Banner;

    [JsonIgnore]
    public TrackConfig? Track => _track;
}
