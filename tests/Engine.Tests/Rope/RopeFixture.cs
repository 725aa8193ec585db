using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rope;
using StickyRace.Engine.Tests.Physics;
using StickyRace.TestSupport;

namespace StickyRace.Engine.Tests.Rope;

/// <summary>A rope 3 units long at height 5 tied at its start to a kinematic anchor and, if asked, at its end to another.</summary>
internal sealed class RopeFixture : IDisposable
{
    public RopeFixture(bool tieEnd = true)
    {
        F = new PhysicsFixture();
        StartAnchor = F.Ball("start anchor", new Vector3(-1.5f, 5f, 0f), 0.1f, kinematic: true);
        var end = new Vector3(1.5f, 5f, 0f);
        var obj = F.Scene.CreateObject("rope");
        obj.Layer = TestLayers.Rope;
        Rope = obj.AddComponent<RopeSolver>();
        Rope.Enabled = false;
        Rope.LocalStart = StartAnchor.Position;
        Rope.LocalEnd = end;
        Rope.Enabled = true;
        StartTie = Rope.Attach(RopeEnd.Start, StartAnchor);
        if (!tieEnd) return;
        EndAnchor = F.Ball("end anchor", end, 0.1f, kinematic: true);
        EndTie = Rope.Attach(RopeEnd.End, EndAnchor);
        // bring the anchors a little closer so the rope hangs slack
        EndAnchor.MovePosition(end - new Vector3(0.4f, 0f, 0f));
    }

    public PhysicsFixture F { get; }
    public RopeSolver Rope { get; }
    public RigidBody StartAnchor { get; }
    public RigidBody? EndAnchor { get; }
    public RopeAttachment StartTie { get; }
    public RopeAttachment? EndTie { get; }

    public Vector3 First => Rope.Positions[0];
    public Vector3 Last => Rope.Positions[^1];

    public void Dispose() => F.Dispose();
}
