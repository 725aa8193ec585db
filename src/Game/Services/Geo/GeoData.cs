using Newtonsoft.Json;

namespace StickyRace.Game.Services.Geo;

/// <summary>Where the device is, as the IP-information service said; empty until a response was parsed.</summary>
public sealed class GeoData
{
    [JsonIgnore]
    public bool IsInited { get; set; }

    [JsonIgnore]
    public bool InEu { get; set; }

    [JsonIgnore]
    public bool InCn { get; set; }

    [JsonProperty("country")]
    public string Country { get; set; } = "";

    [JsonProperty("cc")]
    public string CountryCode { get; set; } = "";
}
