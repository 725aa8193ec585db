namespace StickyRace.Game.GameCore.States;

/// <summary>The loading state, which the boot waits for.</summary>
public interface ILoadingState
{
    bool IsComplete { get; }
}
