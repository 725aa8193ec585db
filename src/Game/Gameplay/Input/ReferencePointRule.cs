using System.Numerics;

namespace StickyRace.Game.Gameplay.Input;

/// <summary>Where the swing's anchor moves when a part of the body sticks.</summary>
public static class ReferencePointRule
{
    /// <summary>
    /// The second part of the same end moves the anchor to the midpoint; a part of the other end takes the anchor over.
    /// </summary>
    public static Vector3 OnPartStuck(Vector3 referencePoint, Vector3 partPosition, int pairIndex, ref int lastPairIndex)
    {
        if (pairIndex == lastPairIndex) return (referencePoint + partPosition) * 0.5f;
        lastPairIndex = pairIndex;
        return partPosition;
    }
}
