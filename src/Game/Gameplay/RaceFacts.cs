using Newtonsoft.Json;

namespace StickyRace.Game.Gameplay;

/// <summary>What a race has come to, for --stats.</summary>
public sealed record RaceFacts(
    [property: JsonProperty("level")] string Level,
    [property: JsonProperty("player_finished")] bool PlayerFinished,
    [property: JsonProperty("deaths")] int Deaths,
    [property: JsonProperty("safe_point")] int SafePoint,
    [property: JsonProperty("elapsed_s")] double ElapsedSeconds);
