/*
 * Feeds AutoQuality.Observe made-up frame times and checks when it changes the quality level and
 * render scale. Most loop lengths are multiples of the class's own window, first-look and wait
 * constants, so the tests follow a change to those. A true return from Observe marks a step, and
 * the tests read Level and RenderScale right after it to record where the step went.
 */
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Tests.Rendering;

public sealed class AutoQualityTests
{
    private const float Slow = 25f;
    private const float Fast = 5f;
    /// <summary>
    /// A fifth past the far-over threshold and derived from it, so it stays on the far side if the
    /// budget or share changes.
    /// </summary>
    private const float FarOver = AutoQuality.BudgetMs * AutoQuality.FarOverShare * 1.2f;
    private const float JustUnder = AutoQuality.BudgetMs * 0.9f;

    [Fact]
    public void Slow_frames_step_down_one_step_per_window_through_low_into_smaller_scales_and_stop_at_the_last()
    {
        var auto = new AutoQuality();
        var steps = new List<(QualityLevel, float?)>();
        // Four steps are expected, so eight windows leave spare ones in which an unwanted fifth
        // step would show up in the list.
        for (var i = 0; i < AutoQuality.WindowFrames * 8; i++)
        {
            if (auto.Observe(Slow)) steps.Add((auto.Level, auto.RenderScale));
        }
        Assert.Equal([(QualityLevel.Medium, null), (QualityLevel.Low, null), (QualityLevel.Low, 0.5f), (QualityLevel.Low, 0.4f)], steps);
    }

    [Fact]
    public void From_below_low_it_climbs_back_through_the_scales_before_medium()
    {
        var auto = new AutoQuality(QualityLevel.Medium);
        for (var i = 0; i < AutoQuality.WindowFrames * 4; i++) auto.Observe(Slow);
        Assert.Equal((QualityLevel.Low, 0.4f), (auto.Level, auto.RenderScale));
        var steps = new List<(QualityLevel, float?)>();
        // Stopping at Medium keeps a further climb to High out of the list, and the frame bound
        // ends the loop if no climb comes.
        for (var i = 0; i < AutoQuality.FirstClimbWait * 8 && auto.Level != QualityLevel.Medium; i++)
        {
            if (auto.Observe(Fast)) steps.Add((auto.Level, auto.RenderScale));
        }
        Assert.Equal([(QualityLevel.Low, 0.5f), (QualityLevel.Low, null), (QualityLevel.Medium, null)], steps);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Frames_far_over_the_budget_step_down_after_the_first_look_instead_of_a_whole_window(int loadingFrames)
    {
        var auto = new AutoQuality();
        var stepsAt = new List<int>();
        for (var i = 0; i < AutoQuality.FirstLookFrames * 3; i++)
        {
            // The index plus one is the number of frames observed so far. Three loading frames at
            // 200 ms must not shift any step, so both rows expect the same frame counts.
            if (auto.Observe(i < loadingFrames ? 200f : FarOver)) stepsAt.Add(i + 1);
        }
        Assert.Equal([AutoQuality.FirstLookFrames, AutoQuality.FirstLookFrames * 2, AutoQuality.FirstLookFrames * 3], stepsAt);
        Assert.Equal((QualityLevel.Low, 0.5f), (auto.Level, auto.RenderScale));
    }

    [Fact]
    public void A_few_slow_frames_in_a_window_do_not_step_down()
    {
        // the first frames building the level are far over the budget; the first look's median is not
        var auto = new AutoQuality();
        // After the three loading frames only one frame in twenty is slow (i = 20, 40, 60), too
        // few to move a window's median.
        for (var i = 0; i < AutoQuality.WindowFrames * 10; i++) auto.Observe(i < 3 ? 200f : i % 20 == 0 ? Slow : Fast);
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
        // The stretch just under the budget must earn no credit: the climb still takes at least
        // one whole window of fast frames.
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
            // The frame time depends on the level in force, so each climb to High brings the slow
            // frames that push it down again.
            auto.Observe(auto.Level == QualityLevel.High ? Slow : Fast);
            if (auto.Level == QualityLevel.High && before != QualityLevel.High) climbs.Add(frame);
        }
        Assert.InRange(climbs.Count, 2, 6);
        // Comparing two gaps takes three climbs, hence the start at 2; each gap must be longer
        // than the one before.
        for (var i = 2; i < climbs.Count; i++) Assert.True(climbs[i] - climbs[i - 1] > climbs[i - 1] - climbs[i - 2]);
    }
}
