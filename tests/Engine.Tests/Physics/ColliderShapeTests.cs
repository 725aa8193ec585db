/*
 * Drops bodies onto colliders and checks where they come to rest after two simulated seconds,
 * which shows whether size, scale, offset and shape reach the physics engine correctly. The
 * fixture supplies the scene, the balls and the stepping, and is disposed after each test. The
 * other tests cover child colliders joined into one body and the refusal of a mesh collider on a
 * dynamic body.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Tests.Physics;

public sealed class ColliderShapeTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string> Shapes => ["box", "scaled box", "mesh", "convex", "capsule"];

    /// <summary>Each kind of static collider, its top face at y = 1, catches a ball dropped on it.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_collider_kind_catches_a_falling_ball_on_its_top(string kind)
    {
        var ground = _f.Scene.CreateObject(kind);
        switch (kind)
        {
            case "box":
                ground.Transform.Position = new Vector3(0f, 0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
                break;
            case "scaled box":
                // Size times scale gives 4 x 1 x 4, the same as the plain box. If the scale were
                // ignored, the box would be 2 high with its top at 1.5, and the ball would rest
                // too high.
                ground.Transform.Position = new Vector3(0f, 0.5f, 0f);
                ground.Transform.LocalScale = new Vector3(4f, 0.5f, 4f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
                break;
            case "mesh":
                // A plane has no thickness, so it sits at y = 1 itself, not half a height below
                // like the solid shapes.
                ground.Transform.Position = new Vector3(0f, 1f, 0f);
                ground.AddComponent<MeshCollider>().Mesh = MeshBuilder.Plane(6f, 6f);
                break;
            case "convex":
                ground.Transform.Position = new Vector3(0f, 0.5f, 0f);
                ground.AddComponent<ConvexMeshCollider>().Mesh = MeshBuilder.Box(new Vector3(4f, 1f, 4f));
                break;
            default:
                ground.Transform.Position = new Vector3(0f, 0.5f, 0f);
                var capsule = ground.AddComponent<CapsuleCollider>();
                // Lying along X, the capsule has its top one radius above its centre, at 0.5 + 0.5
                // = 1.
                capsule.Direction = CapsuleAxis.X;
                capsule.Radius = 0.5f;
                capsule.Height = 6f;
                break;
        }
        var ball = _f.Ball("ball", new Vector3(0f, 3f, 0f), 0.25f);

        _f.Seconds(2f);

        // The ball's centre should settle at 1 + 0.25 = 1.25; the range allows slight sinking into
        // the surface.
        Assert.InRange(ball.Position.Y, 1.2f, 1.27f);
        // The ball must also stay where it landed, even on the rounded top of the capsule.
        Assert.InRange(MathF.Abs(ball.Position.X) + MathF.Abs(ball.Position.Z), 0f, 0.1f);
    }

    [Fact]
    public void Colliders_on_children_make_one_compound_body_that_falls_as_a_whole()
    {
        _f.Floor(top: 0f);
        var cart = _f.Scene.CreateObject("cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = cart.AddComponent<RigidBody>();
        // Runs twice, with side at -1 and then 1, to put one wheel on each side of the body.
        for (var side = -1; side <= 1; side += 2)
        {
            var wheel = _f.Scene.CreateObject("wheel", cart.Transform);
            wheel.Transform.LocalPosition = new Vector3(side * 1f, 0f, 0f);
            wheel.AddComponent<SphereCollider>().Radius = 0.3f;
        }

        _f.Seconds(2f);

        Assert.Equal(2, body.SceneObject.Transform.ChildCount);
        // The body has no collider of its own, so it rests at the wheel radius of 0.3 above the
        // floor. Without the child colliders it would fall through.
        Assert.InRange(body.Position.Y, 0.25f, 0.32f);
        // Both wheels must have come down with the cart and be level with it, within a small
        // tolerance.
        Assert.All(cart.Transform.Children, w => Assert.InRange(w.Position.Y, 0.2f, 0.35f));
    }

    [Fact]
    public void A_mesh_collider_cannot_sit_on_a_dynamic_body()
    {
        var obj = _f.Scene.CreateObject("bad");
        obj.AddComponent<RigidBody>();

        // The lambda covers both adding the collider and assigning its mesh, so the test accepts
        // the exception from either step.
        Assert.Throws<InvalidOperationException>(() => obj.AddComponent<MeshCollider>().Mesh = MeshBuilder.Plane(1f, 1f));
    }
}
