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

        var (position, _) = AbstractSequence.PoseAt(saw.EnsureSequence(), t);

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

        var (position, _) = AbstractSequence.PoseAt(blade.EnsureSequence(), t);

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

        var (_, rotation) = AbstractSequence.PoseAt(rotor.EnsureSequence(), t);

        var expected = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, degrees * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotation)) > 0.9999f, $"at {t} s turned to {rotation}, expected {degrees}°");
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
        var (expected, _) = AbstractSequence.PoseAt(blade.Sequence!, blade.Elapsed);
        Assert.Equal(expected, blade.Transform.Position);
        Assert.Equal(2, blade.MoveEnds);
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
