namespace StickyRace.Game.Core.Commands;

/// <summary>One piece of possibly asynchronous work: executed once, it reports its end once through <see cref="Completed"/>.</summary>
public interface ICommand
{
    event Action<ICommand, bool> Completed;

    void Execute();
}
