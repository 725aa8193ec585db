using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>The colours a body is drawn in: its soft middle and its two hands.</summary>
public readonly record struct BodyLook(Color BodyColor, Color HandColor);
