namespace StickyRace.Game.Gameplay.Input;

/// <summary>The three finger events a body's controller listens to.</summary>
public interface IPlayerInput
{
    event Action EventFingerDown;
    event Action EventFingerUpdate;
    event Action EventFingerUp;
}
