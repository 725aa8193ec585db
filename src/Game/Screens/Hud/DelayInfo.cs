using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Screens.Hud;

/// <summary>One countdown step: the text shown and its colour.</summary>
public readonly record struct DelayInfo(string Value, Color TextColor);
