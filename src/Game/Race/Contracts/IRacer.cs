using System.Numerics;

namespace StickyRace.Game.Race.Contracts;

/// <summary>One racer of a stage as the race screens see it: who it is, how it looks and how far it has to go.</summary>
public interface IRacer
{
    string Nickname { get; }
    bool IsPlayer { get; }

    /// <summary>Centre of the racer's body.</summary>
    Vector3 Center { get; }

    /// <summary>Where the racer's finish platform is.</summary>
    Vector3 FinishPosition { get; }

    /// <summary>The colours of the skins the racer wears.</summary>
    RacerLook Look { get; }
}
