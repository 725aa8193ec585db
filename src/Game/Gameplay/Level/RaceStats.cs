using Newtonsoft.Json;

namespace StickyRace.Game.Gameplay.Level;

/// <summary>What the race has come to, for --stats under "race".</summary>
public sealed record RaceStats(
    [property: JsonProperty("stages_played")] int StagesPlayed,
    [property: JsonProperty("stages_won")] int StagesWon,
    [property: JsonProperty("stages_lost")] int StagesLost,
    [property: JsonProperty("finish_order")] IReadOnlyList<string> FinishOrder,
    [property: JsonProperty("level_result")] string? LevelResult);
