using Newtonsoft.Json;

namespace StickyRace.Game.Ads.Network;

/// <summary>One of the game's own ads: a skin or a level, with its colours.</summary>
public sealed class HouseAdCreative
{
    /// <summary>"skin" draws a racer in the skin's colours; "level" draws the level's scenery.</summary>
    [JsonProperty("kind")]
    public string Kind { get; set; } = "skin";

    [JsonProperty("title")]
    public string Title { get; set; } = "";

    [JsonProperty("tagline")]
    public string Tagline { get; set; } = "";

    [JsonProperty("body")]
    public string Body { get; set; } = "#ff5f5f";

    [JsonProperty("hands")]
    public string Hands { get; set; } = "#ffd23f";

    [JsonProperty("sky_top")]
    public string SkyTop { get; set; } = "#8ecae6";

    [JsonProperty("sky_bottom")]
    public string SkyBottom { get; set; } = "#f1faee";

    [JsonProperty("ground")]
    public string Ground { get; set; } = "#bc6c25";

    [JsonProperty("sticky")]
    public string Sticky { get; set; } = "#ffb703";

    public bool IsLevel => string.Equals(Kind, "level", StringComparison.Ordinal);
}
