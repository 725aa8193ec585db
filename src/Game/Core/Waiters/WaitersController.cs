/*
 * Gathers the injected waiters' commands into one cached sequence, either as soon as injection
 * calls OnInjected or at the first call of GetWaitersLoader.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Core.Waiters;

/// <summary>Builds, once, the sequence of every waiter's command in ascending order; the boot executes it.</summary>
public sealed class WaitersController : IWaitersController
{
    public const string AUTO_START_WAITERS_ID = "AutoStartWaiters";

    private readonly ILogger<WaitersController> _logger;
    private AbstractCommand? _waitersLoader;

    public WaitersController(ILogger<WaitersController> logger)
    {
        _logger = logger;
    }

    [Inject(Optional = true, Id = AUTO_START_WAITERS_ID)]
    public bool AutoStart { get; set; } = true;

    [Inject(Optional = true)]
    public IEnumerable<IWaiter> Waiters { get; set; } = [];

    [Inject]
    public SequenceCommand.Factory SequenceFactory { get; set; } = null!;

    [Inject]
    private void OnInjected()
    {
        // Builds and caches the sequence early; nothing is executed here.
        if (AutoStart) GetWaitersLoader();
    }

    public AbstractCommand GetWaitersLoader()
    {
        // Waiters are asked for their commands during the first build; a later change to Waiters
        // or AutoStart does not alter the cached sequence.
        if (_waitersLoader is not null)
        {
            _logger.LogInformation("Return existing waiter");
            return _waitersLoader;
        }
        var sequence = SequenceFactory.Create();
        // Sorting a copy leaves the injected collection in its own order.
        var waiters = Waiters.ToList();
        // A waiter without IOrder counts as 0, so it comes after one of order -5 and before one of
        // order 5.
        waiters.Sort(OrderExtension.Sorter);
        foreach (var waiter in waiters)
        {
            if (waiter.GetWaiter() is { } command) sequence.Add(command);
        }
        // Stored after the loop, so if a waiter throws, no half-built sequence is kept and the
        // next call starts again.
        _waitersLoader = sequence;
        return sequence;
    }
}
