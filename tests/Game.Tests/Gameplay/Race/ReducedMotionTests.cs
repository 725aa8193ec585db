using System.Numerics;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Race;

/// <summary>Reduced motion in a race: the camera stops jolting to each newly stuck hand, and bursts shrink to a quarter.</summary>
public sealed class ReducedMotionTests
{
    [Fact]
    public void Reduced_motion_smooths_the_follow_camera_and_cuts_every_burst_to_a_quarter()
    {
        var (normalJolt, normalBurst) = Run(reducedMotion: false);
        var (steadyJolt, steadyBurst) = Run(reducedMotion: true);

        Assert.Equal(28, normalBurst);
        Assert.Equal(7, steadyBurst);
        Assert.True(steadyJolt < normalJolt * 0.8f, $"largest camera jolt {steadyJolt} with reduced motion, {normalJolt} without");
    }

    /// <summary>Swings for a while and returns the camera's largest change of speed between frames, and one body burst's size.</summary>
    private static (float Jolt, int Burst) Run(bool reducedMotion)
    {
        using var race = RaceHarness.Sandbox();
        race.Accessibility.Data.ReducedMotion = reducedMotion;
        race.Accessibility.Apply();
        var root = race.Camera.MoveRoot;
        var previous = root.Position;
        var velocity = Vector3.Zero;
        var jolt = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            race.FingerDown = frame % 120 < 90;
            race.Host.Step();
            var v = root.Position - previous;
            if (frame > 10) jolt = MathF.Max(jolt, (v - velocity).Length());
            velocity = v;
            previous = root.Position;
        }
        var burst = race.Mesh.MiddleParticle!;
        var before = burst.Count;
        burst.Emit(28);
        return (jolt, burst.Count - before);
    }
}
