namespace StickyRace.Game.Modules;

/// <summary>One registered module with its optional UI part.</summary>
public sealed record Container(Module Module, DependedUiBase? Ui);
