namespace StickyRace.Game.Core.Utilities;

/// <summary>A scope that reseeds the game's random sequence and, on dispose, puts it back as if nothing had been drawn.</summary>
public sealed class PredictableRandom : IDisposable
{
    private readonly RandomGenerator _random;
    private readonly RandomState _savedState;
    private bool _disposed;

    public PredictableRandom(RandomGenerator random, int initSeed)
    {
        _random = random;
        _savedState = random.State;
        random.InitState(initSeed);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _random.State = _savedState;
    }
}
