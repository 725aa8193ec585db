using R3;

namespace StickyRace.Game.Race.Contracts;

/// <summary>The racers of the running stage and what happens to them.</summary>
public interface IRaceSession
{
    /// <summary>The level being raced, or null between levels.</summary>
    ReadOnlyReactiveProperty<IRaceLevel?> Level { get; }

    IRacer Player { get; }

    /// <summary>The stage's bots in spawn order.</summary>
    IReadOnlyList<IRacer> Bots { get; }

    /// <summary>A racer reached the finish.</summary>
    Observable<IRacer> RacerFinished { get; }

    /// <summary>A loose part stuck to a racer; null when no racer owns the part.</summary>
    Observable<IRacer?> RacerStuck { get; }

    /// <summary>Forgets the names and looks carried over from the last stage.</summary>
    void ClearFinishSkinInfo();
}
