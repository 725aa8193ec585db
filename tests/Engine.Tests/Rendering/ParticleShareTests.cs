/*
 * Sets Render.EmitShare, emits some bursts and counts the particles at once, without stepping the
 * world.
 */
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Tests.Rendering;

/// <summary>The world's emit share thins every burst, and a stream of single particles as well.</summary>
public sealed class ParticleShareTests
{
    /// <summary>
    /// At 0.25, a burst of 18 is worth 4.5; two bursts make 9 only if the fraction carries over,
    /// since rounding each alone gives 8 or 10.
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
}
