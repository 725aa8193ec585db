using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Movers;

namespace StickyRace.Game.Tests.Gameplay.Movers;

/// <summary>Each mover's loop sampled at chosen times, against positions and angles worked out by hand from its steps.</summary>
public sealed class MoverMotionTests : IDisposable
{
    private readonly EngineRuntime _runtime = new();
    private readonly Scene _scene;

    public MoverMotionTests() => _scene = _runtime.Scenes.CreateScene("movers", LoadSceneMode.Single);

    public void Dispose() => _runtime.Physics.Dispose();

    // start (0, 0, 0), end (4, 0, 0): wait 0.5, move 1 s in-out sine, wait 0.5, move back; 3 s a loop
    [Theory]
    [InlineData(0.25, 0.0)]
    [InlineData(1.0, 2.0)]
    [InlineData(1.75, 4.0)]
    [InlineData(2.25, 3.41421)]
    [InlineData(3.25, 0.0)]
    [InlineData(4.0, 2.0)]
    public void Saw_waits_runs_out_with_its_easing_waits_and_comes_back(double t, float x)
    {
        var saw = Mover<Saw>(new Vector3(4, 0, 0));
        saw.StartDelay = 0.5f;
        saw.EndDelay = 0.5f;

        var (position, _) = PoseAt(saw.EnsureSequence(), t);

        Assert.Equal(3f, saw.CycleTime, 5);
        Assert.Equal(x, position.X, 3);
    }

    // start y 3, end y 0: shake 1 s at the top, drop 1 s out-bounce, wait 0.5, climb 1 s out-quad; 3.5 s a loop
    [Theory]
    [InlineData(0.5, 3.0, 0.1)]
    [InlineData(1.5, 0.703125, 0.001)]
    [InlineData(2.25, 0.0, 0.001)]
    [InlineData(3.0, 2.25, 0.001)]
    [InlineData(3.6, 3.0, 0.1)]
    public void Guillotine_shakes_drops_with_a_bounce_and_climbs_back(double t, float y, float tolerance)
    {
        var blade = Mover<BladeGuillotine>(new Vector3(0, 0, 0), new Vector3(0, 3, 0));
        blade.StartDelay = 1f;
        blade.EndDelay = 0.5f;

        var (position, _) = PoseAt(blade.EnsureSequence(), t);

        Assert.InRange(position.Y, y - tolerance, y + tolerance);
        Assert.InRange(position.X, -0.1f, 0.1f);
    }

    // defaults: half a turn about -z every 2 s, in-out sine, each loop going on from the last
    [Theory]
    [InlineData(0.5, 26.36)]
    [InlineData(1.0, 90.0)]
    [InlineData(2.0, 180.0)]
    [InlineData(3.0, 270.0)]
    [InlineData(5.0, 450.0)]
    public void Rotor_turns_half_a_turn_per_loop_about_minus_z_and_keeps_turning(double t, float degrees)
    {
        var rotor = Mover<BladeRotor>(null);

        var (_, rotation) = PoseAt(rotor.EnsureSequence(), t);

        var expected = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, degrees * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.9999f, $"at {t} s turned to {rotation}, expected {degrees}°");
    }

    // x of the target and its turn about z in degrees, sampled along each loop
    [Theory]
    [InlineData("moving_platform", 0.5, 0, 0)]
    [InlineData("moving_platform", 2.5, 3, 0)]
    [InlineData("moving_platform", 4.5, 6, 0)]
    [InlineData("moving_platform", 6.5, 3, 0)]
    [InlineData("moving_platform", 8.5, 0, 0)]
    [InlineData("ping_pong_move", 0.3, 0, 0)]
    [InlineData("ping_pong_move", 2.0, 1.53125, 0)]
    [InlineData("ping_pong_move", 2.5, 2, 0)]
    [InlineData("ping_pong_move", 3.0, 0.5, 0)]
    [InlineData("ping_pong_move", 3.5, 0, 0)]
    [InlineData("ping_pong_rotate", 0.5, 0, -68.90625)]
    [InlineData("ping_pong_rotate", 1.0, 0, -90)]
    [InlineData("ping_pong_rotate", 1.5, 0, -22.5)]
    [InlineData("ping_pong_rotate", 2.5, 0, -68.90625)]
    [InlineData("move_and_rotate", 0.5, 0, 0)]
    [InlineData("move_and_rotate", 1.75, 2.25, 25.9667)]
    [InlineData("move_and_rotate", 3.0, 3, 30)]
    [InlineData("move_and_rotate", 5.25, 2.25, 25.9667)]
    [InlineData("move_and_rotate", 6.9, 0, 0)]
    [InlineData("fan", 0.25, 0, 0)]
    [InlineData("fan", 1.0, 1.53125, 0)]
    [InlineData("fan", 1.5, 2, 0)]
    [InlineData("fan", 2.0, 0.5, 0)]
    [InlineData("fan", 3.5, 1.53125, 0)]
    public void Each_mover_follows_its_steps_timings_and_easings(string kind, double t, float x, float degrees)
    {
        AbstractSequence mover = kind switch
        {
            // waits 1 s at each end, 3 s in-out sine each way; 8 s a loop
            "moving_platform" => Mover<MovingPlatform>(new Vector3(6, 0, 0)),
            // waits 0.5, shakes 1 s, strikes 1 s out-bounce, comes back 1 s out-quad
            "ping_pong_move" => With(Mover<BladePingPongMove>(new Vector3(2, 0, 0)), m => m.StartDelay = 0.5f),
            // swings -90° about z in 1 s out-bounce, then back in 1 s out-quad
            "ping_pong_rotate" => With(Mover<BladePingPongRotate>(null), m => m.RotateAngle = 90f),
            // waits 1, moves 1.5 s while turning to 30° from 0.8 s on, waits 1, then the same backwards
            "move_and_rotate" => With(Mover<MoveAndRotateLoopedSequence>(new Vector3(3, 0, 0)), m => m.RotationAngle = new Vector3(0, 0, 30)),
            // waits 0.5, travels 1 s out-bounce, comes back 1 s out-quad; 2.5 s a loop
            "fan" => With(Mover<FanWithSphere>(new Vector3(2, 0, 0)), m => m.StartDelay = 0.5f),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        var (position, rotation) = PoseAt(mover.EnsureSequence(), t);

        Assert.Equal(x, position.X, 3);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.99999f, $"at {t} s turned to {rotation}, expected {degrees}°");
    }

    [Fact]
    public void Ping_pong_blades_mark_both_arrivals_and_the_guillotine_only_its_drop()
    {
        var move = Mover<BladePingPongMove>(new Vector3(2, 0, 0)).EnsureSequence();
        var drop = Mover<BladeGuillotine>(new Vector3(0, -2, 0)).EnsureSequence();

        Assert.Equal(4, move.MoveEndsBetween(0, 2 * move.Duration));
        Assert.Equal(2, drop.MoveEndsBetween(0, 2 * drop.Duration));
    }

    [Fact]
    public void A_mover_in_a_running_scene_follows_its_timeline_in_fixed_steps_and_marks_each_drop()
    {
        var blade = Mover<BladeGuillotine>(new Vector3(0, 0, 0), new Vector3(0, 3, 0));
        blade.StartDelay = 1f;
        blade.EndDelay = 0.5f;
        var host = new HeadlessHost(_runtime);

        // 3.5 s a loop: two drops in 7.5 s; 1/50 s frames against 1/60 s steps change nothing
        host.FrameTime = 1f / 50f;
        host.Advance(7.5f);

        var steps = _runtime.Time.FixedStepCount;
        Assert.Equal(steps * (double)_runtime.Time.FixedDeltaTime, blade.Elapsed, 6);
        var (expected, _) = PoseAt(blade.Sequence!, blade.Elapsed);
        Assert.Equal(expected, blade.Transform.Position);
        Assert.Equal(2, blade.MoveEnds);
    }

    [Fact]
    public void A_fan_starting_a_speed_change_cuts_short_another_fans_change_where_it_stands()
    {
        var shared = new FanSpeedChanges();
        // both speed up as they turn back: the first at 0.1 s, the second at 0.5 s, each over a whole second
        var first = Fan(speedUpAt: 0.1f, shared);
        var second = Fan(speedUpAt: 0.5f, shared);
        var host = new HeadlessHost(_runtime);

        host.Advance(0.8f);
        var cut = first.CurrentRotateSpeed;
        host.Advance(1.5f);

        Assert.InRange(cut, 0.31f, 0.99f);
        Assert.Equal(cut, first.CurrentRotateSpeed);
        Assert.Equal(1f, second.CurrentRotateSpeed, 4);
    }

    private FanWithSphere Fan(float speedUpAt, FanSpeedChanges shared)
    {
        var fan = Mover<FanWithSphere>(Vector3.Zero);
        fan.MoveForwardDuration = speedUpAt;
        fan.MoveBackDuration = 60f;
        fan.SpeedTransitionDuration = 1f;
        fan.SpeedChanges = shared;
        return fan;
    }

    private static (Vector3 Position, Quaternion Rotation) PoseAt(MoverSequence sequence, double time)
    {
        sequence.Sample(time, out var position, out var rotation);
        return (position, rotation);
    }

    private static T With<T>(T mover, Action<T> set)
    {
        set(mover);
        return mover;
    }

    private T Mover<T>(Vector3? end, Vector3 start = default) where T : PointedSequence, new()
    {
        var obj = _scene.CreateObject(typeof(T).Name);
        obj.Transform.Position = start;
        var mover = obj.AddComponent<T>();
        if (end is { } at)
        {
            var point = _scene.CreateObject("EndPoint").Transform;
            point.Position = at;
            mover.EndPoint = point;
        }
        return mover;
    }
}
