namespace StickyRace.Game.Gameplay.Body;

/// <summary>The player's controller: the finger drives the swing as it is.</summary>
public sealed class StickyPlayerController : BasePlayerController;
