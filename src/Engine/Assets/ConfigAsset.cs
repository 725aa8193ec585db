using Newtonsoft.Json;

namespace StickyRace.Engine.Assets;

/// <summary>A configuration asset: a JSON content file whose root names its class; members of config classes refer to other configs by identifier or name.</summary>
public abstract class ConfigAsset
{
    /// <summary>The catalogue identifier it was loaded under; null for one made in code.</summary>
    [JsonIgnore]
    public string? AssetId { get; internal set; }

    [JsonIgnore]
    public string? AssetName { get; internal set; }

    public override string ToString() => AssetName ?? GetType().Name;
}
