/*
 * Checks that the waiters controller chains the commands of its registered waiters into one
 * sequence, sorted by order, and hands out that same sequence on each request. Waiters are
 * registered through the extra callback of FrameworkServices. TestCommands let a test finish each
 * wait by hand and see in the journal which one starts next.
 */
using Autofac;
using Microsoft.Extensions.Logging;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Core.Waiters;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Framework.Commands;

public sealed class WaitersControllerTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Returns the same command on each call and counts the calls, so a test can both finish the
    /// wait and see how often it was asked for.
    /// </summary>
    private sealed class OrderedWaiter(string name, int order, List<string> journal) : IWaiter, IOrder
    {
        public int Order => order;
        public int Asked { get; private set; }
        public TestCommand Command { get; } = new(name, journal);

        public AbstractCommand GetWaiter()
        {
            Asked++;
            return Command;
        }
    }

    /// <summary>
    /// Gives no command and has no order; the sequence has to pass over it.
    /// </summary>
    private sealed class NothingToWaitFor : IWaiter
    {
        public AbstractCommand? GetWaiter() => null;
    }

    [Fact]
    public void Waiters_run_by_order_each_after_the_previous_one_completed()
    {
        var geo = new OrderedWaiter("geo", 0, _journal);
        var ads = new OrderedWaiter("ads", -999, _journal);
        var consent = new OrderedWaiter("consent", -1000, _journal);
        using var services = new FrameworkServices(_dir.Path, extra: b =>
        {
            // Registered out of order on purpose: the expected run is -1000, -999, 0, so
            // registration order alone would fail.
            foreach (var w in new IWaiter[] { geo, new NothingToWaitFor(), ads, consent }) b.RegisterInstance(w).As<IWaiter>();
        });

        var controller = services.Container.Resolve<IWaitersController>();
        // Resolving the controller already asks the waiters; the count is still 1 at the end, so
        // requesting and running the loader does not ask again.
        Assert.Equal(1, geo.Asked);
        var loader = controller.GetWaitersLoader();
        var result = (bool?)null;
        loader.Completed += (_, ok) => result = ok;

        loader.Execute();
        Assert.Equal(["consent"], _journal);
        consent.Command.Finish(true);
        Assert.Equal(["consent", "ads"], _journal);
        ads.Command.Finish(true);
        Assert.Equal(["consent", "ads", "geo"], _journal);
        geo.Command.Finish(true);

        Assert.True(result);
        Assert.Equal(1, geo.Asked);
    }

    [Fact]
    public void Second_request_returns_the_same_sequence_and_says_so()
    {
        // Turns off the automatic start, so the sequence is first built by the first request and
        // the message can come only from the second.
        using var services = new FrameworkServices(_dir.Path, extra: b =>
            b.Register(_ => false).Keyed<bool>(WaitersController.AUTO_START_WAITERS_ID));
        var controller = services.Container.Resolve<IWaitersController>();
        Assert.DoesNotContain("Return existing waiter", services.Log.At(LogLevel.Information));

        var first = controller.GetWaitersLoader();
        var second = controller.GetWaitersLoader();

        Assert.Same(first, second);
        Assert.Single(services.Log.At(LogLevel.Information), "Return existing waiter");
    }
}
