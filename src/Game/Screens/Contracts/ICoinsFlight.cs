using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Screens.Contracts;

/// <summary>Announces coins about to fly from a place on screen to the counter; <c>landed</c> runs when they arrive.</summary>
public interface ICoinsFlight
{
    void Fly(int coins, Transform from, Action landed);
}
