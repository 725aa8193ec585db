using System.Numerics;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>Decides where a blade cuts: in the middle when it hits within 1 unit of the centre, else at the nearer end.</summary>
public static class CutRule
{
    public const float MiddleRadius = 1f;

    public static CutPlace Decide(Vector3 center, Vector3 contact, Vector3 firstDownPart, Vector3 firstUpPart)
    {
        if (Vector3.Distance(center, contact) <= MiddleRadius) return CutPlace.Middle;
        return Vector3.Distance(contact, firstDownPart) < Vector3.Distance(contact, firstUpPart) ? CutPlace.DownEnd : CutPlace.UpEnd;
    }
}
