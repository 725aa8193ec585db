/*
 * Tests MemoryPool by itself, without a container: prewarming, reuse, hook order, misuse, failing
 * hooks and disposal. Each test passes a delegate that creates Bot items, then checks how Spawn
 * and Despawn move them between the active and inactive counts. Bot records its own hook calls and
 * disposal, so the pool's effect on an item can be seen from outside.
 */
using StickyRace.Engine.Di;

namespace StickyRace.Engine.Tests.Di;

public sealed class MemoryPoolTests
{
    [Fact]
    public void Prewarmed_pool_hands_out_its_items_then_creates_more_and_counts_both_sides()
    {
        var created = 0;
        // The counter goes up with each call of the delegate: 2 for the prewarm and 1 for the
        // third Spawn, which finds no idle item.
        using var pool = new MemoryPool<Bot>(() => new Bot(++created), initialSize: 2);
        Assert.Equal((2, 0, 2), (pool.InitialSize, pool.CountActive, pool.CountInactive));

        var a = pool.Spawn();
        var b = pool.Spawn();
        var c = pool.Spawn();

        Assert.Equal(3, created);
        Assert.Equal((3, 0), (pool.CountActive, pool.CountInactive));
        pool.Despawn(b);
        Assert.Same(b, pool.Spawn());
        // Bot compares by reference, so a set of 3 proves that no item was handed out twice.
        Assert.Equal(3, new HashSet<Bot> { a, b, c }.Count);
    }

    [Fact]
    public void Hooks_run_on_every_spawn_and_despawn_in_documented_order_and_not_on_prewarm()
    {
        var log = new List<string>();
        using var pool = new MemoryPool<Bot>(
            () => new Bot(0, log),
            initialSize: 1,
            onSpawned: _ => log.Add("pool spawned"),
            onDespawned: _ => log.Add("pool despawned"));
        Assert.Empty(log);

        var bot = pool.Spawn();
        pool.Despawn(bot);
        pool.Spawn();

        // The pool's hook runs first on spawn and last on despawn, so it encloses the item's own
        // hook on both sides.
        Assert.Equal(
            ["pool spawned", "item spawned", "item despawned", "pool despawned", "pool spawned", "item spawned"],
            log);
    }

    [Fact]
    public void Despawning_twice_or_a_foreign_item_throws_and_leaves_the_counts_alone()
    {
        using var pool = new MemoryPool<Bot>(() => new Bot(0));
        var bot = pool.Spawn();
        pool.Despawn(bot);

        var twice = Assert.Throws<InvalidOperationException>(() => pool.Despawn(bot));
        var foreign = Assert.Throws<InvalidOperationException>(() => pool.Despawn(new Bot(0)));

        Assert.Contains("despawned twice", twice.Message, StringComparison.Ordinal);
        Assert.Contains("not spawned from this pool", foreign.Message, StringComparison.Ordinal);
        Assert.Equal((0, 1), (pool.CountActive, pool.CountInactive));
    }

    [Fact]
    public void Item_whose_spawn_hook_throws_stays_in_the_pool()
    {
        var fail = true;
        using var pool = new MemoryPool<Bot>(() => new Bot(0), 1, onSpawned: _ =>
        {
            if (fail)
            {
                throw new InvalidOperationException("broken");
            }
        });

        // The hook fails after an item was taken, so the pool must put that item back. The next
        // Spawn then reuses it, and the total is 1 instead of 2.
        Assert.Throws<InvalidOperationException>(pool.Spawn);
        fail = false;
        pool.Spawn();

        Assert.Equal((1, 0, 1), (pool.CountActive, pool.CountInactive, pool.CountTotal));
    }

    [Fact]
    public void Disposing_the_pool_disposes_every_item_it_created()
    {
        var pool = new MemoryPool<Bot>(() => new Bot(0), initialSize: 1);
        var active = pool.Spawn();
        // The prewarmed item is already out, so this creates a second. At disposal one item is
        // active and one idle, and both must be disposed.
        var spare = pool.Spawn();
        pool.Despawn(spare);

        pool.Dispose();

        Assert.True(active.Disposed);
        Assert.True(spare.Disposed);
        Assert.Throws<ObjectDisposedException>(pool.Spawn);
    }

    [Fact]
    public void Create_delegate_returning_null_is_reported()
    {
        // The initial size of 1 makes the constructor call the delegate, so the error appears
        // there and not at a first Spawn.
        var error = Assert.Throws<InvalidOperationException>(() => new MemoryPool<Bot>(() => null!, initialSize: 1));

        Assert.Contains("Bot pool returned null", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Without a log the hooks do nothing, which suits tests that look only at counts.
    /// </summary>
    internal sealed class Bot(int number, List<string>? log = null) : IPoolable, IDisposable
    {
        public int Number { get; } = number;

        public bool Disposed { get; private set; }

        public void OnSpawned() => log?.Add("item spawned");

        public void OnDespawned() => log?.Add("item despawned");

        public void Dispose() => Disposed = true;
    }
}
