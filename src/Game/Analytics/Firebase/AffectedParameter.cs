namespace StickyRace.Game.Analytics.Firebase;

/// <summary>A remote value that did not parse, and the value used instead.</summary>
public sealed record AffectedParameter(string ParameterName, string ReceivedValue, string AppliedValue);
