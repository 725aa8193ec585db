/*
 * Checks how many particles a burst adds under the world's emit share, and which way a played
 * burst flies. Both tests read the particles straight after the call, with no frame stepped in
 * between.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Tests.Rendering;

/// <summary>Bursts: the world's emit share thins each of them (a stream of single particles as well), and a played burst leaves along its object's up.</summary>
public sealed class ParticleSystemTests
{
    /// <summary>
    /// Eight bursts of one at a quarter share must give 2, so fractions add up across calls instead
    /// of being dropped or rounded up each time.
    /// </summary>
    [Theory]
    [InlineData(1f, 28, 1, 28)]
    [InlineData(0.25f, 28, 1, 7)]
    [InlineData(0.25f, 18, 2, 9)]
    [InlineData(0.25f, 1, 8, 2)]
    [InlineData(0f, 28, 3, 0)]
    public void A_burst_emits_its_share_of_the_count_it_asks_for(float share, int count, int bursts, int expected)
    {
        var runtime = new EngineRuntime();
        var scene = runtime.Scenes.CreateScene("s", LoadSceneMode.Single);
        var particles = scene.CreateObject("splat").AddComponent<ParticleSystem>();
        runtime.Render.EmitShare = share;

        for (var i = 0; i < bursts; i++) particles.Emit(count);

        Assert.Equal(expected, particles.Count);
    }

    [Fact]
    public void A_played_burst_leaves_along_its_objects_up()
    {
        var runtime = new EngineRuntime();
        var scene = runtime.Scenes.CreateScene("s", LoadSceneMode.Single);
        var particles = scene.CreateObject("puff").AddComponent<ParticleSystem>();
        particles.Spread = 0f;
        // A quarter turn about Z takes up from (0, 1, 0) to (-1, 0, 0), the direction checked
        // below; zero spread removes the scatter.
        particles.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        particles.Play();

        Assert.Equal(particles.Burst, particles.Count);
        // Normalizing leaves speed out of it; a dot product above 0.999 allows under three degrees
        // of error.
        Assert.All(particles.Particles.ToArray(), p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), -Vector3.UnitX) > 0.999f, $"{p.Velocity}"));
    }
}
