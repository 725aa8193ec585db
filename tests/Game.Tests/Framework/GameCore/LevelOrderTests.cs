/*
 * Checks which level a catalogue serves for an index, above all for indices past its end, where
 * levels marked as repeatable take over. Catalogue builds lists with a chosen first repeatable
 * level, and Injected supplies the random generator through a short-lived container. The tests
 * compare the built-in order with the queue rule, then check that the random rule is repeatable
 * and does not depend on its generator's seed.
 */
using Autofac;
using Korva.GameCore;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Tests.Framework.GameCore;

public sealed class LevelOrderTests
{
    /// <summary>
    /// Levels from firstRepeatable onwards repeat, so Catalogue(10, 3) repeats level_3 to level_9,
    /// and a value equal to count makes none repeatable.
    /// </summary>
    private static List<LevelsConfig.LevelConfig> Catalogue(int count, int firstRepeatable) =>
        [.. Enumerable.Range(0, count).Select(i => new LevelsConfig.LevelConfig
        {
            LevelId = $"level_{i}",
            RepeatLevel = i >= firstRepeatable,
            SubLevels = [$"level_{i}_1"],
        })];

    /// <summary>
    /// The container is disposed on return, so the config has to work afterwards with what was
    /// injected into it.
    /// </summary>
    private static T Injected<T>(T config, RandomGenerator random) where T : class
    {
        using var scope = ProjectContainer.Build([new Bindings(random)]);
        scope.Inject(config);
        return config;
    }

    private sealed class Bindings(RandomGenerator random) : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder) => builder.RegisterInstance(random);
    }

    /// <summary>
    /// Ten levels with seven repeatable: past the end the position is 3 + (index - 10) % 7. Index
    /// 16 gives 3 + 6 = level_9, and 17 starts again at level_3.
    /// </summary>
    [Theory]
    [InlineData(0, "level_0")]
    [InlineData(9, "level_9")]
    [InlineData(10, "level_3")]
    [InlineData(16, "level_9")]
    [InlineData(17, "level_3")]
    [InlineData(24, "level_3")]
    public void Queue_rule_cycles_through_the_repeatable_levels_past_the_end(int index, string expected)
    {
        var builtIn = new LevelsConfig(null, Catalogue(10, 3));
        var queue = Injected(new LevelsConfig(new RepeatQueueLevelsConfig(), Catalogue(10, 3)), new RandomGenerator(1));

        Assert.Equal(expected, builtIn.GetLevelConfig(index)!.LevelId);
        Assert.Equal(expected, queue.GetLevelConfig(index)!.LevelId);
    }

    [Fact]
    public void Queue_rule_answers_with_the_earliest_entry_of_a_repeated_id()
    {
        var levels = Catalogue(3, 0);
        levels[2].LevelId = "level_0";
        var config = new LevelsConfig(new RepeatQueueLevelsConfig(), levels);

        // Index 5 falls on the third entry, (5 - 3) % 3 = 2, whose id now equals that of the
        // first. Getting levels[0] shows that the answer is found by id, first match winning.
        Assert.Same(levels[0], config.GetLevelConfig(5));
    }

    [Fact]
    public void Random_rule_gives_the_same_level_for_the_same_index_and_leaves_the_shared_sequence_alone()
    {
        var random = new RandomGenerator(99);
        var config = Injected(new LevelsConfig(new RepeatRandomLevelsConfig(), Catalogue(6, 2)), random);
        var untouched = new RandomGenerator(99);

        var first = Enumerable.Range(6, 40).Select(i => config.GetLevelConfig(i)!.LevelId).ToList();
        var second = Enumerable.Range(6, 40).Select(i => config.GetLevelConfig(i)!.LevelId).ToList();

        Assert.Equal(first, second);
        Assert.All(first, id => Assert.NotEqual("level_0", id));
        Assert.All(first, id => Assert.NotEqual("level_1", id));
        Assert.True(first.Distinct().Count() > 1);
        // Both generators start from seed 99, so equal next values prove that 80 lookups did not
        // advance the shared one.
        Assert.Equal(untouched.NextUInt(), random.NextUInt());
    }

    [Fact]
    public void Random_rule_is_the_same_across_separately_seeded_generators()
    {
        var a = Injected(new LevelsConfig(new RepeatRandomLevelsConfig(), Catalogue(6, 2)), new RandomGenerator(1));
        var b = Injected(new LevelsConfig(new RepeatRandomLevelsConfig(), Catalogue(6, 2)), new RandomGenerator(12345));

        // The seeds differ, so equal sequences mean that the choice does not come from the
        // generator's seed.
        Assert.Equal(
            Enumerable.Range(6, 20).Select(i => a.GetLevelConfig(i)!.LevelId),
            Enumerable.Range(6, 20).Select(i => b.GetLevelConfig(i)!.LevelId));
    }

    [Fact]
    public void Catalogue_without_repeatable_levels_still_serves_indices_past_its_end()
    {
        var config = new LevelsConfig(null, Catalogue(3, 3));
        // With nothing marked repeatable the whole list wraps: 4 % 3 = 1.
        Assert.Equal("level_1", config.GetLevelConfig(4)!.LevelId);
    }
}
