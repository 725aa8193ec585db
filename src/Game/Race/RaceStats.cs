using Newtonsoft.Json;

namespace StickyRace.Game.Race;

/// <summary>What a race has come to, for --stats under "race".</summary>
public sealed record RaceStats(
    [property: JsonProperty("level")] string Level,
    [property: JsonProperty("stages_played")] int StagesPlayed,
    [property: JsonProperty("stages_won")] int StagesWon,
    [property: JsonProperty("stages_lost")] int StagesLost,
    [property: JsonProperty("finish_order")] IReadOnlyList<string> FinishOrder,
    [property: JsonProperty("level_result")] string? LevelResult,
    [property: JsonProperty("player_finished")] bool PlayerFinished,
    [property: JsonProperty("deaths")] int Deaths,
    [property: JsonProperty("safe_point")] int SafePoint,
    [property: JsonProperty("elapsed_s")] double ElapsedSeconds);
