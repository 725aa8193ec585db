using Microsoft.Extensions.Logging;
using StickyRace.Engine.Time;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Core.Waiters;

namespace StickyRace.Game.Boot;

/// <summary>A waiter whose command is bounded by the boot's waiter timeout; it keeps the order of the waiter it wraps.</summary>
public sealed class TimeBoundWaiter(IWaiter inner, float timeoutSeconds, RoutineRunner routines, ILogger logger) : IWaiter, IOrder
{
    public IWaiter Inner { get; } = inner;

    public int Order => Inner is IOrder order ? order.Order : 0;

    public AbstractCommand? GetWaiter()
    {
        var command = Inner.GetWaiter();
        return command is null ? null : new TimeBoundCommand(command, Inner.GetType().Name, timeoutSeconds, routines, logger);
    }
}
