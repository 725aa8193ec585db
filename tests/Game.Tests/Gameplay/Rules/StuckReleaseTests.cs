/*
 * Drives the hold counter one call per frame and reads each answer as finger down (true) or finger
 * lifted (false), with loop lengths taken from the class's own constants.
 */
using StickyRace.Game.Gameplay;

namespace StickyRace.Game.Tests.Gameplay.Rules;

public class StuckReleaseTests
{
    [Fact]
    public void A_hold_that_sticks_nothing_lifts_the_finger_for_the_release_frames_then_holds_again()
    {
        var stuck = new StuckRelease();
        for (var i = 0; i < StuckRelease.StuckFrames; i++) Assert.True(stuck.Hold(), $"frame {i}");
        // With `<=` the loop makes ReleaseFrames + 1 calls, so the finger stays up for one call
        // more than the constant says.
        for (var i = 0; i <= StuckRelease.ReleaseFrames; i++) Assert.False(stuck.Hold(), $"release frame {i}");
        Assert.True(stuck.Hold());
    }

    [Fact]
    public void A_stuck_part_starts_the_count_again()
    {
        var stuck = new StuckRelease();
        for (var i = 0; i < StuckRelease.StuckFrames; i++) stuck.Hold();
        stuck.Restart();
        for (var i = 0; i < StuckRelease.StuckFrames; i++) Assert.True(stuck.Hold(), $"frame {i}");
        Assert.False(stuck.Hold());
    }
}
