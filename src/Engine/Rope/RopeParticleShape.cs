using Jitter2.Collision.Shapes;
using StickyRace.Engine.Physics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace StickyRace.Engine.Rope;

/// <summary>The sphere of one rope particle; it collides on the rope's layer but never with its own rope or ties.</summary>
internal sealed class RopeParticleShape(RopeSolver rope, int index, float radius) : SphereShape(radius), IParticleShape
{
    public RopeSolver Rope { get; } = rope;
    public int Index { get; } = index;
    public int Layer => Rope.SceneObject.Layer;
    public object Group => Rope;
    public bool Ignores(JRigidBody body) => Rope.IsTiedTo(body);
}
