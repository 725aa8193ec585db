using Korva.Core.Commands;

namespace Korva.Core.Waiters;

/// <summary>Chains every waiter's command, by order, into one sequence.</summary>
public interface IWaitersController
{
    AbstractCommand GetWaitersLoader();
}
