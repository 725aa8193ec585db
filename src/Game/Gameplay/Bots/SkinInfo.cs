using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>A racer's name and look: the colours of its body and of its hands.</summary>
public readonly record struct SkinInfo(string BotName, Color BodySkin, Color HandSkin);
