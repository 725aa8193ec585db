using System.Numerics;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Tests.Rendering;

public sealed class VertexAnimationTests
{
    // blowing along (0.6, 0, 0.8) once its upward part is dropped
    private static readonly VertexAnimation _wind = new(new Vector3(3f, 1f, 4f), Amplitude: 0.5f, Speed: 2f);

    [Theory]
    // a rooted vertex stays put whatever the time
    [InlineData(0f, 0f, 7f, 0f, 1.3f, QualityLevel.High, 0f, 0f, 0f)]
    // a tip at the top of its wave: the full amplitude along the wind
    [InlineData(1f, 0f, 0f, 0f, 0.7853982f, QualityLevel.Medium, 0.3f, 0f, 0.4f)]
    // the copy's phase shifts the wave: sin(3) at time 0
    [InlineData(1f, 0f, 3f, 0f, 0f, QualityLevel.Medium, 0.042336f, 0f, 0.056448f)]
    // the lag along a ripple shifts it too
    [InlineData(1f, 0f, 0f, 1.5707964f, 0f, QualityLevel.Medium, 0.3f, 0f, 0.4f)]
    // bobbing is vertical and runs on the cosine
    [InlineData(0f, 1f, 0f, 0f, 0f, QualityLevel.Medium, 0f, 0.5f, 0f)]
    // high quality adds the gust: 1 + 0.35 sin(2.3 π/2)
    [InlineData(1f, 0f, 0f, 0f, 0.7853982f, QualityLevel.High, 0.252331f, 0f, 0.336441f)]
    // low quality moves nothing
    [InlineData(1f, 1f, 3f, 0f, 0.7853982f, QualityLevel.Low, 0f, 0f, 0f)]
    public void The_channel_drives_the_offset_at_a_sampled_time(float sway, float bob, float phase, float lag, float time, QualityLevel level,
        float x, float y, float z)
    {
        var offset = _wind.Offset(new Vector4(sway, bob, phase, lag), time, level);

        Assert.Equal(x, offset.X, 4);
        Assert.Equal(y, offset.Y, 4);
        Assert.Equal(z, offset.Z, 4);
    }

    [Fact]
    public void Copies_in_different_phases_sway_apart_and_each_repeats_after_one_period()
    {
        var period = MathF.Tau / _wind.Speed;
        // sway only: the slower bob has a period of its own
        var a = new Vector4(1f, 0f, 12f, 0f);
        var b = a with { Z = 611f };

        for (var time = 0.25f; time < 3f; time += 0.5f)
        {
            Assert.NotEqual(_wind.Offset(a, time, QualityLevel.Medium), _wind.Offset(b, time, QualityLevel.Medium));
            var later = _wind.Offset(a, time + period, QualityLevel.Medium) - _wind.Offset(a, time, QualityLevel.Medium);
            Assert.True(later.Length() < 1e-3f, $"the sway at {time} s did not repeat after one period");
        }
    }

    [Fact]
    public void The_world_s_clock_for_the_sway_is_game_time_and_stands_still_while_the_game_is_paused()
    {
        var runtime = new EngineRuntime(new AppInfo { IsHeadless = true });
        var host = new HeadlessHost(runtime);

        host.Step(30);
        Assert.Equal(0.5f, runtime.Render.Time, 3);

        runtime.Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(0.5f, runtime.Render.Time, 3);
    }
}
