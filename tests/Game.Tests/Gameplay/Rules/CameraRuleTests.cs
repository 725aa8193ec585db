/*
 * Checks the camera's two pure calculations with plain vectors and no scene. The axis lock is
 * checked by one worked vector, and the smooth follow by a loop that feeds each result and the
 * velocity back in.
 */
using System.Numerics;
using StickyRace.Game.Gameplay.Camera;

namespace StickyRace.Game.Tests.Gameplay.Rules;

public class CameraRuleTests
{
    [Fact]
    public void Locked_axis_takes_the_lock_position_and_the_others_follow()
        => Assert.Equal(new Vector3(2, 5, -7), CameraFollowRule.Lock(new Vector3(9, 5, -7), new Vector3(0, 1, 1), new Vector3(2, 0, 0)));

    [Fact]
    public void Smooth_follow_closes_in_without_overshooting()
    {
        var position = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(0, 0, -10);
        var previous = float.MaxValue;
        for (var i = 0; i < 240; i++)
        {
            // 240 steps of 1/60 s make 4 s, twenty times the 0.2 s smoothing time, enough to come
            // within 0.01 of a target 10 units away.
            position = CameraFollowRule.SmoothDamp(position, target, ref velocity, 0.2f, 1f / 60f);
            var distance = Vector3.Distance(position, target);
            Assert.True(distance <= previous + 1e-5f);
            Assert.True(position.Z >= target.Z - 1e-4f);
            previous = distance;
        }
        Assert.True(previous < 0.01f);
    }
}
