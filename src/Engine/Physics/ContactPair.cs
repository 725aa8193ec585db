using System.Numerics;

namespace StickyRace.Engine.Physics;

/// <summary>Two colliders in touch: what the last step saw of them. A has the lower id; the normal points from A to B.</summary>
internal struct ContactPair
{
    public long Key;
    public Collider A;
    public Collider B;
    public bool IsTrigger;
    public bool IsNew;
    public bool Gone;
    public bool Flipped;
    public int Stamp;
    public int PointCount;
    public ContactPoints Points;
    public Vector3 Normal;
    public float Depth;
}
