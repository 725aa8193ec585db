using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rope;
using StickyRace.Engine.Scenes;

namespace StickyRace.TestSupport.Workloads;

/// <summary>
/// A rope hanging from a kinematic anchor that is whipped back and forth along x at a constant speed, reversing
/// every second; measures how far the rope's length strays from rest and how fast its particles get.
/// </summary>
public sealed class RopeWhipWorkload
{
    private readonly EngineRuntime _runtime;
    private readonly RigidBody _anchor;
    private float _clock;

    public RopeWhipWorkload(EngineRuntime runtime, Scene scene, float speed)
    {
        _runtime = runtime;
        Speed = speed;
        var anchor = scene.CreateObject("whip anchor");
        anchor.Transform.Position = new Vector3(-1.5f, 5f, 0f);
        _anchor = anchor.AddComponent<RigidBody>();
        _anchor.IsKinematic = true;
        anchor.AddComponent<SphereCollider>().Radius = 0.1f;
        var rope = scene.CreateObject("whipped rope");
        rope.Layer = TestLayers.Rope;
        Rope = rope.AddComponent<RopeSolver>();
        Rope.Enabled = false;
        Rope.LocalStart = anchor.Transform.Position;
        Rope.LocalEnd = anchor.Transform.Position + new Vector3(3f, 0f, 0f);
        Rope.Enabled = true;
        Rope.Attach(RopeEnd.Start, _anchor);
    }

    public RopeSolver Rope { get; }
    public float Speed { get; }

    /// <summary>Largest |length / rest − 1| seen after the first two seconds.</summary>
    public float WorstStretch { get; private set; }

    public float FastestParticle { get; private set; }

    public bool AllFinite { get; private set; } = true;

    /// <summary>Moves the anchor for one fixed step, steps the world and takes the measurements.</summary>
    public void Step(float dt)
    {
        _clock += dt;
        var direction = (int)_clock % 2 == 0 ? 1f : -1f;
        _anchor.MovePosition(_anchor.Transform.Position + new Vector3(direction * Speed * dt, 0f, 0f));
        _runtime.Physics.Step(dt);
        if (_clock < 2f) return;
        WorstStretch = MathF.Max(WorstStretch, MathF.Abs(Rope.CurrentLength / Rope.RestLength - 1f));
        for (var i = 0; i < Rope.Positions.Length; i++)
        {
            var p = Rope.Positions[i];
            AllFinite &= float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
            FastestParticle = MathF.Max(FastestParticle, Rope.GetVelocity(i).Length());
        }
    }
}
