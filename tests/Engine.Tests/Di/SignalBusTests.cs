/*
 * Exercises SignalBus, where a signal is declared under its payload type plus an optional
 * identifier before it can be fired or subscribed to. Handlers append to lists, so the asserts
 * check who was called and in what order, also when handlers come and go during a fire. The later
 * tests give a bus a parent and check that declarations, fires and subscriptions take both into
 * account, and that disposing the child ends what it forwarded.
 */
using StickyRace.Engine.Di;

namespace StickyRace.Engine.Tests.Di;

public sealed class SignalBusTests
{
    private const string EnableMovePlatform = "EnableMovePlatform";
    private const string DisableMovePlatform = "DisableMovePlatform";

    [Fact]
    public void Plain_and_identified_subscribers_only_hear_fires_of_their_own_identifier()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Platform>();
        bus.DeclareSignal<Platform>(EnableMovePlatform);
        bus.DeclareSignal<Platform>(DisableMovePlatform);
        var plain = new List<string>();
        var enabled = new List<string>();
        var disabled = new List<string>();
        bus.Subscribe<Platform>(p => plain.Add(p.Name));
        bus.Subscribe<Platform>(EnableMovePlatform, p => enabled.Add(p.Name));
        bus.Subscribe<Platform>(DisableMovePlatform, p => disabled.Add(p.Name));

        // The three fires share one payload type, so only the identifier can keep the lists apart;
        // a fire without one must not act as a broadcast to the identified subscribers.
        bus.Fire(new Platform("a"));
        bus.Fire(new Platform("b"), EnableMovePlatform);
        bus.Fire(new Platform("c"), DisableMovePlatform);

        Assert.Equal(["a"], plain);
        Assert.Equal(["b"], enabled);
        Assert.Equal(["c"], disabled);
    }

    [Fact]
    public void Struct_and_value_signals_reach_every_subscriber_in_subscription_order()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<bool>("Audio");
        var log = new List<string>();
        bus.Subscribe<bool>("Audio", on => log.Add($"first {on}"));
        bus.Subscribe<bool>("Audio", on => log.Add($"second {on}"));

        bus.Fire(false, "Audio");

        Assert.Equal(["first False", "second False"], log);
    }

    [Fact]
    public void Declared_signal_without_subscribers_fires_quietly()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<Platform>();

        bus.Fire(new Platform("nobody listens"));

        Assert.Equal(0, bus.SubscriberCount<Platform>());
    }

    /// <summary>
    /// The labels are data as well: the test expects the identifier in the error message exactly
    /// when a label ends in "with id".
    /// </summary>
    public static TheoryData<string, Action<SignalBus>> UndeclaredUses => new()
    {
        { "fire", bus => bus.Fire(new Platform("x")) },
        { "fire with id", bus => bus.Fire(new Platform("x"), "PlayerRespawn") },
        { "subscribe", bus => bus.Subscribe<Platform>(_ => { }) },
        { "subscribe with id", bus => bus.Subscribe<Platform>("PlayerRespawn", _ => { }) },
        { "unsubscribe", bus => bus.Unsubscribe<Platform>(_ => { }) },
    };

    [Theory]
    [MemberData(nameof(UndeclaredUses))]
    public void Using_an_undeclared_signal_throws_naming_the_type_and_id(string use, Action<SignalBus> act)
    {
        var bus = new SignalBus();
        // The payload type is declared here, but only under another identifier. That must not
        // count for a use without an identifier or with a different one.
        bus.DeclareSignal<Platform>(EnableMovePlatform);

        var error = Assert.Throws<InvalidOperationException>(() => act(bus));

        Assert.Contains(typeof(Platform).FullName!, error.Message, StringComparison.Ordinal);
        Assert.Contains("not declared", error.Message, StringComparison.Ordinal);
        // Compares two booleans, so it also fails when a use without an identifier produces a
        // message that mentions 'PlayerRespawn'.
        Assert.Equal(use.EndsWith("with id", StringComparison.Ordinal), error.Message.Contains("'PlayerRespawn'", StringComparison.Ordinal));
    }

    [Fact]
    public void Declaring_the_same_signal_twice_throws()
    {
        var parent = new SignalBus();
        parent.DeclareSignal<Platform>("PlayerRespawn");
        var child = new SignalBus(parent);

        Assert.Throws<InvalidOperationException>(() => parent.DeclareSignal<Platform>("PlayerRespawn"));
        // A child may not redeclare what its parent already has, and the message has to say that
        // the clash is with the parent.
        var error = Assert.Throws<InvalidOperationException>(() => child.DeclareSignal<Platform>("PlayerRespawn"));
        Assert.Contains("parent", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Disposing_a_subscription_or_unsubscribing_the_handler_really_unregisters_it()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<int>();
        var heard = new List<int>();
        var token = bus.Subscribe<int>(heard.Add);
        Action<int> handler = n => heard.Add(-n);
        bus.Subscribe(handler);

        bus.Fire(1);
        // The second Dispose of the token must do nothing, while a repeated Unsubscribe reports by
        // returning false that the handler was already gone. Fire(2) then reaches nobody, which
        // leaves 1 and -1 from the first fire.
        token.Dispose();
        token.Dispose();
        Assert.True(bus.Unsubscribe(handler));
        Assert.False(bus.Unsubscribe(handler));
        bus.Fire(2);

        Assert.Equal([1, -1], heard);
        Assert.Equal(0, bus.SubscriberCount<int>());
    }

    [Fact]
    public void Handler_added_during_a_fire_waits_for_the_next_fire_and_one_removed_is_not_called_again()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<int>();
        var log = new List<string>();
        // Declared ahead of the first handler so that its closure can dispose a subscription that
        // is only made further down.
        IDisposable? third = null;
        bus.Subscribe<int>(n =>
        {
            log.Add($"first {n}");
            third?.Dispose();
            if (n == 1)
            {
                bus.Subscribe<int>(m => log.Add($"late {m}"));
            }
        });
        var second = bus.Subscribe<int>(n => log.Add($"second {n}"));
        third = bus.Subscribe<int>(n => log.Add($"third {n}"));
        bus.Subscribe<int>(n =>
        {
            log.Add($"fourth {n}");
            second.Dispose();
        });

        // In Fire(1) the first handler removes the third before its turn and adds "late", which
        // has to wait. The second still runs, because the fourth removes it only afterwards.
        // Fire(2) therefore reaches first, fourth and late, and the n == 1 guard keeps a second
        // "late" from being added.
        bus.Fire(1);
        bus.Fire(2);

        Assert.Equal(["first 1", "second 1", "fourth 1", "first 2", "fourth 2", "late 2"], log);
    }

    [Fact]
    public void Child_bus_fires_and_subscribes_parent_signals_through_the_parent_until_it_is_disposed()
    {
        var parent = new SignalBus();
        parent.DeclareSignal<Platform>();
        var child = new SignalBus(parent);
        child.DeclareSignal<int>();
        var heard = new List<string>();
        parent.Subscribe<Platform>(p => heard.Add($"parent {p.Name}"));
        var childToken = child.Subscribe<Platform>(p => heard.Add($"child {p.Name}"));
        child.Subscribe<Platform>(p => heard.Add($"child2 {p.Name}"));
        // Disposing the token obtained through the child must remove the handler on the parent
        // too, so "child a" is never heard and one forwarded subscription remains.
        childToken.Dispose();

        child.Fire(new Platform("a"));
        Assert.Equal(1, child.ForwardedSubscriptionCount);
        child.Dispose();
        parent.Fire(new Platform("b"));

        Assert.Equal(["parent a", "child2 a", "parent b"], heard);
        Assert.Equal(0, child.ForwardedSubscriptionCount);
        // A declaration made on the child stays there and does not become visible on the parent.
        Assert.False(parent.IsDeclared<int>());
    }

    internal sealed record Platform(string Name);
}
