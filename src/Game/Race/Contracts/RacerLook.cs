using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Race.Contracts;

/// <summary>The colours a racer's body and hand skins show: the body, the hands, and the mark used for it in the interface.</summary>
public readonly record struct RacerLook(Color Body, Color Hands, Color UiColor);
