using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;

namespace StickyRace.TestSupport.Workloads;

/// <summary>A sticky part of a workload body: hands its contacts to the body.</summary>
public sealed class RaceWorkloadPart : Component, IContactListener
{
    public RaceWorkloadBody Owner { get; set; } = null!;

    public int End { get; set; }

    public long ReleasedAt { get; set; } = long.MinValue / 2;

    public RigidBody Body => field ??= GetComponent<RigidBody>()!;

    public void OnContactEnter(in Contact contact) => Owner.TryStick(this, contact.OtherCollider);

    public void OnContactStay(in Contact contact) => Owner.TryStick(this, contact.OtherCollider);
}
