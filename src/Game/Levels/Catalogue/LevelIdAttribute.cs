namespace StickyRace.Game.Levels.Catalogue;

/// <summary>Marks a list of sub-level ids, so tools can offer level names; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LevelIdAttribute : Attribute;
