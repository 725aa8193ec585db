using StickyRace.Game.Core.Commands;

namespace StickyRace.Game.Core.Waiters;

/// <summary>Chains every waiter's command, by order, into one sequence.</summary>
public interface IWaitersController
{
    AbstractCommand GetWaitersLoader();
}
