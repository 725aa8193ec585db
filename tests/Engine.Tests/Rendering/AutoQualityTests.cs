using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Tests.Rendering;

public sealed class AutoQualityTests
{
    private const float Slow = 25f;
    private const float Fast = 5f;
    private const float JustUnder = AutoQuality.BudgetMs * 0.9f;

    [Fact]
    public void Slow_frames_step_down_one_level_per_window_and_stop_at_low()
    {
        var auto = new AutoQuality();
        var levels = new List<QualityLevel>();
        for (var i = 0; i < AutoQuality.WindowFrames * 5; i++)
        {
            if (auto.Observe(Slow)) levels.Add(auto.Level);
        }
        Assert.Equal([QualityLevel.Medium, QualityLevel.Low], levels);
    }

    [Fact]
    public void A_few_slow_frames_in_a_window_do_not_step_down()
    {
        var auto = new AutoQuality();
        for (var i = 0; i < AutoQuality.WindowFrames * 10; i++) auto.Observe(i % 20 == 0 ? Slow : Fast);
        Assert.Equal(QualityLevel.High, auto.Level);
        Assert.Equal(0, auto.Steps);
    }

    [Fact]
    public void It_climbs_only_after_a_long_stretch_with_room_and_never_on_frames_near_the_budget()
    {
        var auto = new AutoQuality(QualityLevel.Low);
        for (var i = 0; i < AutoQuality.FirstClimbWait * 3; i++) auto.Observe(JustUnder);
        Assert.Equal(QualityLevel.Low, auto.Level);

        var frames = 0;
        while (auto.Level == QualityLevel.Low && frames < AutoQuality.FirstClimbWait * 3)
        {
            auto.Observe(Fast);
            frames++;
        }
        Assert.Equal(QualityLevel.Medium, auto.Level);
        Assert.InRange(frames, AutoQuality.WindowFrames, AutoQuality.FirstClimbWait + AutoQuality.WindowFrames);
    }

    [Fact]
    public void A_level_that_is_too_slow_after_each_climb_is_tried_ever_less_often()
    {
        // fast at low and medium, too slow at high: it must not swing back and forth at a steady rate
        var auto = new AutoQuality(QualityLevel.Medium);
        var climbs = new List<int>();
        for (var frame = 0; frame < 60 * 60 * 5; frame++)
        {
            var before = auto.Level;
            auto.Observe(auto.Level == QualityLevel.High ? Slow : Fast);
            if (auto.Level == QualityLevel.High && before != QualityLevel.High) climbs.Add(frame);
        }
        Assert.InRange(climbs.Count, 2, 6);
        for (var i = 2; i < climbs.Count; i++) Assert.True(climbs[i] - climbs[i - 1] > climbs[i - 1] - climbs[i - 2]);
    }
}
