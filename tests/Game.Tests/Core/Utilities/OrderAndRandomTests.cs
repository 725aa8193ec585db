/*
 * Checks the order comparer and the seeded random generator, including the scope that borrows the
 * generator for a fixed seed. The random tests compare sequences: equal state or seed must give
 * equal draws, and a closed scope must leave the generator where it was. Seeds are fixed, so each
 * run of a test repeats the same draws.
 */
using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Tests.Core.Utilities;

public sealed class OrderAndRandomTests
{
    /// <summary>
    /// A record compares by value, so the assertions can match sorted items against new instances.
    /// </summary>
    private sealed record Ordered(int Order) : IOrder;

    [Fact]
    public void Sorter_puts_lower_orders_first_and_counts_unordered_items_as_zero()
    {
        var items = new List<object> { new Ordered(0), new Ordered(5), new Ordered(-100), "plain", new Ordered(-50) };

        items.Sort(OrderExtension.Sorter);

        Assert.Equal(new Ordered(-100), items[0]);
        Assert.Equal(new Ordered(-50), items[1]);
        // The plain string ties with the item of order 0, and List.Sort does not keep ties in
        // their original order, so either may come first.
        Assert.Contains("plain", items.GetRange(2, 2));
        Assert.Equal(new Ordered(5), items[4]);
    }

    [Fact]
    public void Same_seed_scopes_draw_alike_and_leave_the_sequence_as_if_nothing_was_drawn()
    {
        // A second generator with the same seed and no scopes supplies the sequence that must
        // remain.
        var undisturbed = new RandomGenerator(99);
        var expected = Enumerable.Range(0, 5).Select(_ => undisturbed.Range(0, 1000)).ToArray();

        var random = new RandomGenerator(99);
        var first = DrawInScope(random, seed: 7);
        var second = DrawInScope(random, seed: 7);
        var after = Enumerable.Range(0, 5).Select(_ => random.Range(0, 1000)).ToArray();

        Assert.Equal(first, second);
        Assert.Equal(expected, after);
    }

    [Fact]
    public void Disposing_a_scope_twice_does_not_rewind_later_draws()
    {
        var random = new RandomGenerator(1);
        var scope = new PredictableRandom(random, 5);
        scope.Dispose();
        // Moves the state on after the first Dispose; if the second one restored the saved state
        // again, this draw would be undone.
        var drawn = random.Range(0, int.MaxValue);
        var next = random.State;

        scope.Dispose();

        Assert.Equal(next, random.State);
        Assert.NotEqual(0, drawn);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(7, 8)]
    public void Range_stays_within_its_bounds_and_reaches_both_ends(int min, int maxExclusive)
    {
        var random = new RandomGenerator(123);
        var seen = new HashSet<int>();
        // With at most 10 possible values, 5000 draws make it practically certain that each one
        // appears.
        for (var i = 0; i < 5000; i++)
        {
            var value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }
        // The subtraction is done in long because the full int range overflows int. Only small
        // ranges are checked for complete coverage: -5 to 5 must yield 10 distinct values.
        if ((long)maxExclusive - min <= 10)
            Assert.Equal((int)((long)maxExclusive - min), seen.Count);
    }

    [Fact]
    public void Restoring_a_saved_state_replays_the_same_draws_and_seeds_differ()
    {
        var random = new RandomGenerator(0);
        var saved = random.State;
        var first = Enumerable.Range(0, 8).Select(_ => random.Value).ToArray();
        // Putting the state back is enough to replay the draws; the generator need not be rebuilt.
        random.State = saved;
        var replay = Enumerable.Range(0, 8).Select(_ => random.Value).ToArray();

        Assert.Equal(first, replay);
        // The upper limit is the largest float below 1, so 1 itself is excluded.
        Assert.All(first, v => Assert.InRange(v, 0f, 0.99999994f));
        Assert.NotEqual(new RandomGenerator(1).NextUInt(), new RandomGenerator(2).NextUInt());
    }

    private static int[] DrawInScope(RandomGenerator random, int seed)
    {
        using var scope = new PredictableRandom(random, seed);
        // ToArray makes the draws while the scope is open. A lazy sequence would be drawn after
        // its disposal, from the outer generator.
        return Enumerable.Range(0, 5).Select(_ => random.Range(0, 1000)).ToArray();
    }
}
