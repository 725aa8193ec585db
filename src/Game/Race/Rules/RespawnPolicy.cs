using System.Collections;
using StickyRace.Engine.Time;

namespace StickyRace.Game.Race.Rules;

/// <summary>
/// How a fallen body comes back: after <see cref="RespawnDelay"/> it is put back at its last safe point, rebuilt a
/// frame later, and races on only if it still could when the rebuild began.
/// </summary>
public static class RespawnPolicy
{
    public const float RespawnDelay = 2f;

    /// <summary>The sequence, to run on the level's routines so that a stage end abandons it.</summary>
    public static IEnumerator Sequence(IRespawnable body)
    {
        ArgumentNullException.ThrowIfNull(body);
        yield return Wait.Seconds(RespawnDelay);
        body.PutBack();
        yield return null;
        // the rebuild sets the flag again, so it is read first: a body that finished meanwhile stays placed and idle
        var canRespawn = body.CanRespawn;
        body.Rebuild();
        if (!canRespawn) yield break;
        body.Respawn();
    }
}
