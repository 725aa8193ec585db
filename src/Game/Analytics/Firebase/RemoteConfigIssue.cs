using Newtonsoft.Json;

namespace StickyRace.Game.Analytics.Firebase;

/// <summary>The report of every remote value that fell back, for this version of the game.</summary>
public sealed record RemoteConfigIssue(
    [property: JsonProperty("applicationVersion")] string ApplicationVersion,
    [property: JsonProperty("affectedParameters")] IReadOnlyList<AffectedParameter> AffectedParameters);
