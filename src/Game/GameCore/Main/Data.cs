namespace StickyRace.Game.GameCore.Main;

/// <summary>The game core's stored record: nothing yet, but its key is kept.</summary>
public sealed class Data;
