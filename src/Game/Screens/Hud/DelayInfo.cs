using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Screens.Hud;

/// <summary>One countdown step: the text shown and its colour.</summary>
public readonly record struct DelayInfo(UiString Value, Color TextColor);
