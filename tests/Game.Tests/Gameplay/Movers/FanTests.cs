using System.Globalization;
using StickyRace.Game.Gameplay.Movers;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Movers;

public sealed class FanTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(80f, true)]
    public void A_fan_blows_a_free_part_upward_while_the_anchored_end_holds(float windForce, bool lifted)
    {
        // a fan standing still under the free end, which rests behind the body on ground it cannot stick to
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: false, string.Create(CultureInfo.InvariantCulture, $$"""
            { "type": "fan_with_sphere", "position": [1, -0.1, 1.15], "end": [1, -0.1, 1.15], "size": [1.6, 0.4, 1.6],
              "sphere_radius": 0, "wind_length": 4, "wind_force": {{windForce}} },
            """)));
        var wind = race.Level.Root.GetComponentInChildren<FanWind>()!;
        var free = race.Mesh.DownParts[0];
        var anchor = race.Mesh.UpParts[0];
        var anchorAt = anchor.Transform.Position;
        var (inside, highest) = (0, float.MinValue);

        // until the blown end comes down and sticks ahead, the anchored end stays where it is
        for (var i = 0; i < 90 && !free.IsStick; i++)
        {
            race.Host.Step();
            inside = Math.Max(inside, wind.PartsInside);
            highest = MathF.Max(highest, free.Transform.Position.Y);
            Assert.Equal(anchorAt, anchor.Transform.Position);
        }

        Assert.True(inside > 0, "no part ever came into the wind");
        Assert.Equal(lifted, highest > 1f);
    }
}
