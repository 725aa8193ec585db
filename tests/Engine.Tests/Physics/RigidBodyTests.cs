/*
 * Covers how rigid bodies move: falling and resting, switching between dynamic and kinematic,
 * following parents, teleporting, taking forces, and pushing or being pushed. Tests set up bodies
 * through the fixture, advance time, and compare the simulated pose on the body with the pose on
 * its transform. The two can differ, because steps run at a fixed rate while transforms also
 * change in Update and are blended for drawing.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Dynamic_sphere_falls_and_comes_to_rest_on_a_box()
    {
        _f.Floor(top: 0f);
        var ball = _f.Ball("ball", new Vector3(0f, 3f, 0f));

        _f.Seconds(0.3f);
        // Checked in mid-fall first, so that a ball which jumped straight to the floor would not
        // pass.
        Assert.InRange(ball.Position.Y, 0.6f, 2.9f);
        Assert.True(ball.Velocity.Y < -1f);

        _f.Seconds(3f);
        Assert.InRange(ball.Position.Y, 0.45f, 0.52f);
        Assert.True(ball.Velocity.Length() < 0.05f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void Switching_to_kinematic_freezes_a_falling_body_where_it_is_and_back_lets_it_fall()
    {
        // The floor is far below, so nothing but the switch can stop the ball.
        _f.Floor(top: -50f);
        var ball = _f.Ball("ball", new Vector3(0f, 10f, 0f));
        _f.Seconds(0.5f);

        ball.IsKinematic = true;
        var frozen = ball.Position;
        // Velocity must read zero right after the switch, before any step has run.
        Assert.Equal(Vector3.Zero, ball.Velocity);
        _f.Seconds(1f);
        // Compared exactly: a frozen body may not drift by even a rounding error.
        Assert.Equal(frozen, ball.Position);
        Assert.Equal(frozen, ball.Transform.Position);

        ball.IsKinematic = false;
        Assert.Equal(frozen, ball.Position);
        _f.Seconds(0.5f);
        Assert.True(ball.Position.Y < frozen.Y - 0.5f);
    }

    [Fact]
    public void Kinematic_part_parented_to_a_moving_platform_rides_along_and_pushes_what_it_meets()
    {
        var platform = _f.Box("platform", new Vector3(0f, 5f, 0f), new Vector3(2f, 0.2f, 2f));
        platform.SceneObject.AddComponent<Mover>().Velocity = new Vector3(2f, 0f, 0f);
        var part = _f.Ball("part", new Vector3(0f, 4.5f, 0f), 0.25f, kinematic: true, parent: platform.Transform);
        var offset = part.Transform.Position - platform.Transform.Position;
        // The ball hangs at the part's height with gravity off. Their radii add up to 0.5, so the
        // part meets it at x = 2.5, after 1.25 s at 2 m/s and so not within the first second.
        var ball = _f.Ball("ball", new Vector3(3f, 4.5f, 0f), 0.25f);
        ball.UseGravity = false;

        _f.Seconds(1f);

        Assert.Equal(2f, platform.Transform.Position.X, 0.05f);
        Assert.True(Vector3.Distance(platform.Transform.Position + offset, part.Transform.Position) < 1e-4f);
        // the platform moves in Update, after the frame's step: the body is one frame behind its transform
        var lag = platform.Transform.Position + offset - part.Position;
        Assert.Equal(2f / 60f, lag.X, 1e-3f);
        Assert.True(MathF.Abs(lag.Y) + MathF.Abs(lag.Z) < 1e-4f);
        Assert.Equal(2f, part.Velocity.X, 0.05f);

        _f.Seconds(1.5f);
        // the part reached the ball at x = 3 and shoved it along
        Assert.True(ball.Position.X > 3.5f, $"ball at {ball.Position}");
    }

    [Fact]
    public void Moving_the_parent_of_a_dynamic_body_teleports_it_with_the_parent()
    {
        var root = _f.Scene.CreateObject("player");
        var part = _f.Ball("part", new Vector3(1f, 2f, 0f), parent: root.Transform);
        part.UseGravity = false;
        _f.Seconds(0.1f);

        root.Transform.Position = new Vector3(10f, 0f, -5f);
        // One step is enough for the body to take over its transform's new place: the offset (1,
        // 2, 0) plus the parent's (10, 0, -5) gives (11, 2, -5).
        _f.Host.Step();

        Assert.True(Vector3.Distance(new Vector3(11f, 2f, -5f), part.Position) < 1e-3f, $"part at {part.Position}");
    }

    [Fact]
    public void A_kinematic_body_sent_far_in_one_step_teleports_instead_of_sweeping_through_what_lies_between()
    {
        var part = _f.Ball("part", Vector3.Zero, 0.25f, kinematic: true);
        var bystander = _f.Ball("bystander", new Vector3(5f, 0f, 0f), 0.5f);
        bystander.UseGravity = false;
        _f.Host.Step();

        part.Transform.Position = new Vector3(10f, 0f, 0f);
        _f.Seconds(0.5f);

        Assert.Equal(new Vector3(10f, 0f, 0f), part.Position);
        // The bystander is halfway along the path; a sweep over 10 units in one step would have
        // struck it, so any velocity here means the move was not a teleport.
        Assert.Equal(Vector3.Zero, bystander.Velocity);
    }

    /// <summary>
    /// With mass 2 and a step of 1/60 s: force 12 / 2 / 60, acceleration 6 / 60, impulse 0.2 / 2,
    /// and velocity change 0.1 as it is, each giving 0.1.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 12f)]
    [InlineData(ForceMode.Acceleration, 6f)]
    [InlineData(ForceMode.Impulse, 0.2f)]
    [InlineData(ForceMode.VelocityChange, 0.1f)]
    public void Each_force_mode_changes_velocity_by_its_own_rule(ForceMode mode, float amount)
    {
        var ball = _f.Ball("ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Mass = 2f;
        // Gravity and drag are both off, so the force is the only thing that changes the velocity.
        ball.Drag = 0f;
        _f.Host.Step();

        ball.AddForce(new Vector3(amount, 0f, 0f), mode);
        _f.Host.Step();

        // every mode is sized so one 1/60 s step ends at 0.1 m/s
        Assert.Equal(0.1f, ball.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Drawn_pose_is_blended_between_steps_while_the_body_keeps_its_simulated_pose()
    {
        // Frames of 1/120 s with steps of 1/60 s mean that every second frame runs no step, the
        // case in which blending shows.
        using var f = new PhysicsFixture(frameTime: 1f / 120f);
        var ball = f.Ball("ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(6f, 0f, 0f);
        f.Host.Step(5);

        // two frames per step: this frame runs no step and sits halfway to the next one
        var before = ball.Position;
        f.Host.Step();
        // Lines the frames up: if the position did not change, that frame ran no step and the next
        // one does. Either way the frame after this line is one without a step.
        if (ball.Position == before) f.Host.Step();
        f.Host.Step();
        var simulated = ball.Position;
        var drawn = ball.Transform.Position.X;

        Assert.Equal(0.5f, f.Runtime.Time.FixedInterpolation, 0.01f);
        // At 6 m/s a step covers 0.1. Halfway between two steps the drawn pose is 0.05 behind the
        // simulated one.
        Assert.Equal(simulated.X - 0.05f, drawn, 1e-3f);
    }

    [Fact]
    public void Disabling_a_collider_lets_a_resting_ball_fall_through_and_enabling_it_catches_the_next()
    {
        var floor = _f.Floor(top: 0f);
        var ball = _f.Ball("ball", new Vector3(0f, 1f, 0f));
        _f.Seconds(1.5f);
        Assert.InRange(ball.Position.Y, 0.45f, 0.52f);

        // The ball has been resting for a while, so it must be let go even though nothing touches
        // or moves it.
        floor.Enabled = false;
        _f.Seconds(1f);
        Assert.True(ball.Position.Y < -2f);

        floor.Enabled = true;
        var second = _f.Ball("second", new Vector3(2f, 2f, 0f));
        _f.Seconds(2f);
        Assert.InRange(second.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_pushes_a_ball()
    {
        _f.Floor(top: 0f);
        var wall = _f.Box("wall", new Vector3(-2f, 1f, 0f), new Vector3(0.5f, 2f, 2f));
        wall.SceneObject.AddComponent<Mover>().Velocity = new Vector3(2f, 0f, 0f);
        var ball = _f.Ball("ball", new Vector3(0f, 0.5f, 0f));

        _f.Seconds(2f);

        // Touching centres would be 0.25 + 0.5 = 0.75 apart, so 0.5 allows some overlap while
        // still proving that the ball was pushed ahead and not passed through.
        Assert.True(ball.Position.X > wall.Transform.Position.X + 0.5f, $"ball {ball.Position} wall {wall.Transform.Position}");
        Assert.True(ball.Position.X > 1.2f);
    }

    /// <summary>Moves its object at a constant velocity each frame, as a tween would.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Velocity { get; set; }

        /// <summary>
        /// Scaled by the frame's time, so the distance depends on the time passed and not on the
        /// frame rate: 2 m/s gives 1/30 per frame at 1/60 s.
        /// </summary>
        protected internal override void Update() => Transform.Position += Velocity * Time.DeltaTime;
    }
}
