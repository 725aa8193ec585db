namespace StickyRace.Game.Gameplay.Input;

/// <summary>The player's controller: the finger drives the swing as it is.</summary>
public sealed class StickyPlayerController : BasePlayerController;
