using System.Numerics;
using System.Runtime.CompilerServices;

namespace StickyRace.Engine.Physics;

/// <summary>Up to four contact points held inline, so contacts need no heap.</summary>
[InlineArray(Contact.MaxPoints)]
internal struct ContactPoints
{
    private Vector3 _first;
}
