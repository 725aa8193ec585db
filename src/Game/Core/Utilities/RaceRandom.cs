namespace StickyRace.Game.Core.Utilities;

/// <summary>
/// The random numbers a race draws (the bots' decisions, their difficulty rolls and their dress): a sequence of its
/// own, started from the race's seed, so a race can be raced again from its seed alone whatever was drawn before it.
/// In the whole game each new level draws its seed from the game's seeded random; a race on its own keeps the one
/// it was given.
/// </summary>
public sealed class RaceRandom
{
    private readonly RandomGenerator? _seeds;

    /// <summary>A race on its own: its generator, already started from <paramref name="seed"/>.</summary>
    public RaceRandom(RandomGenerator generator, int seed)
    {
        Generator = generator;
        Seed = seed;
    }

    /// <summary>The whole game's races: each draws its seed from <paramref name="seeds"/> as it begins.</summary>
    public RaceRandom(RandomGenerator seeds)
    {
        _seeds = seeds;
        Generator = new RandomGenerator(0);
    }

    public RandomGenerator Generator { get; }

    /// <summary>The seed the race being raced started from.</summary>
    public int Seed { get; private set; }

    /// <summary>A new level begins: in the whole game its race gets a seed of its own.</summary>
    public void BeginRace()
    {
        if (_seeds is null) return;
        Seed = unchecked((int)_seeds.NextUInt());
        Generator.InitState(Seed);
    }

    /// <summary>The autoplay pilot's own seed for a race of <paramref name="seed"/>, apart from the bots' draws.</summary>
    public static int PilotSeed(int seed) => unchecked(seed * 7919 + 17);
}
