namespace StickyRace.Game.Gameplay.Track;

/// <summary>When the race camera follows: in the physics step or after every frame.</summary>
public enum UpdateType
{
    PhysicsStep = 0,
    AfterFrame = 1,
}
