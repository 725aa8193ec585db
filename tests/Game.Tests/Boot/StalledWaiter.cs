using StickyRace.Game.Core.Commands;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Core.Waiters;

namespace StickyRace.Game.Tests.Boot;

/// <summary>A waiter for an outside service that never answers (or answers at once, for ordering checks).</summary>
public sealed class StalledWaiter(int order, bool answers = false) : IWaiter, IOrder
{
    public int Order { get; } = order;

    public int Started { get; private set; }

    public AbstractCommand GetWaiter() => new ActionCommand(done =>
    {
        Started++;
        if (answers) done(true);
    });
}
